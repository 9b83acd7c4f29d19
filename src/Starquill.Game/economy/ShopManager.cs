using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Vector = Starquill.Game.Core.Vector;

namespace Starquill.Game.Economy;

/// <summary>
/// The shop dialog: its item page (<see cref="UIItemView"/>) and its equipment page, a scrolling
/// list of pooled <see cref="UIEquipmentView"/> rows. Opening it takes the dialog slot and board
/// touch; the back key closes it. Both pages arm a notice badge on the display that shows once the
/// coins reach the price remembered at the last close.
/// </summary>
public sealed class ShopManager : DialogBase<ShopManager>
{
    /// <summary>
    /// Used both to space the rows and to size the scroll content, which keeps the two in
    /// agreement.
    /// </summary>
    public const float EquipmentRowHeight = 1.35f;

    public UIItemView? cat_shop_view;
    public readonly List<UIEquipmentView> equipment_view_list = new();
    public SceneObject? _ItemPage, _EquipmentPage;
    public ScrollView? _ScrollEquipment;
    public Transform? _GridEquipment;
    public TextLabel? _TitleUpgradeShop;
    public bool IsEnabledItemShop, IsEnableEquipmentShop;
    public bool is_enabled_notice;
    public double last_price_notice;
    public int last_price_unit_notice;

    [NotCopied] Action<object?>? _handleRefreshCoins;
    [NotCopied] GameData? _data;

    /// <summary>Takes the tables the equipment rows are read from once, when the scene is built; missing ones fail here, by name.</summary>
    internal void Connect() => _data = Collaborator.Require(GameData.InstanceAwake(), this);

    protected override void Start()
    {
        cat_shop_view?.InitFirst();
        cat_shop_view?.RefreshNotice();
        // The rows must exist before the notice is refreshed, since the remembered price is read
        // from them.
        RefreshEquipmentRows();
        RefreshNoticeEquipments();
        _handleRefreshCoins ??= _ => OnRefreshCoins();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoins, _handleRefreshCoins);
        _TransformHud?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_handleRefreshCoins != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshUICoins, _handleRefreshCoins);
        base.OnDestroy();
    }

    protected override void OnOpened()
    {
        if (cat_shop_view == null) return;
        cat_shop_view.is_enabled = true;
        // Boxes bought with the gift button since the page was last shown count here too: the page
        // reads its prices again, so a level costs the same on both.
        cat_shop_view.RefreshData();
        cat_shop_view.RefreshUi();
    }

    protected override void OnClosed()
    {
        if (cat_shop_view != null)
        {
            cat_shop_view.is_enabled = false;
            cat_shop_view.RefreshNotice();
        }
        RefreshNoticeEquipments();
        IsEnabledItemShop = false;
        IsEnableEquipmentShop = false;
    }

    public void EnableItemShop()
    {
        EnableHud();
        _ItemPage?.SetActive(true);
        _EquipmentPage?.SetActive(false);
        IsEnabledItemShop = true;
    }

    public void EnableEquipmentShop()
    {
        IsEnableEquipmentShop = true;
        EnableHud();
        _ItemPage?.SetActive(false);
        _EquipmentPage?.SetActive(true);
        if (_TitleUpgradeShop != null) _TitleUpgradeShop.Text = ApplicationLanguage.Text_label_upgrade_shop ?? "";
        // Rebuilt on each opening, so the rows show the saved levels and the current language.
        RefreshEquipmentRows();
    }

    /// <summary>Gives the rows back to their pool and takes one per table entry, in table order.</summary>
    public void RefreshEquipmentRows()
    {
        foreach (var row in equipment_view_list) PoolExtension.SetPool(PoolEnums.PoolId.InteractEquipmentView, row.SceneObject);
        equipment_view_list.Clear();
        var table = Collaborator.Connected(_data, this).EquipmentData;
        if (table == null || _GridEquipment == null) return;
        for (int i = 0; i < table.GetSize(); i++)
        {
            var entry = table.GetData(i);
            if (entry == null) continue;
            var obj = PoolExtension.GetPool(PoolEnums.PoolId.InteractEquipmentView, false);
            var view = obj?.GetComponent<UIEquipmentView>();
            if (obj == null || view == null) continue;
            obj.Transform.SetParent(_GridEquipment, false);
            obj.Transform.LocalPosition = new Vector3(0f, -(equipment_view_list.Count + 0.5f) * EquipmentRowHeight, 0f);
            obj.Transform.LocalScale = Vector3.One;
            obj.SetActive(true);
            view.InitUpgradeItems(entry.AbilityId);
            view.RefreshUpgrade();
            view.RefreshUi();
            equipment_view_list.Add(view);
        }
        if (_ScrollEquipment != null)
        {
            _ScrollEquipment.ContentHeight = equipment_view_list.Count * EquipmentRowHeight;
            _ScrollEquipment.ScrollTo(_ScrollEquipment.ScrollY);
        }
    }

    /// <summary>Remembers the smallest next-level price of the rows; armed when the coins are below it, else on a coin toss.</summary>
    public void RefreshNoticeEquipments()
    {
        bool any = false;
        foreach (var row in equipment_view_list)
        {
            row.GetPrice(out var v, out var u);
            // The first row always replaces the remembered price; otherwise an old, lower one
            // would survive. With 5 remembered and rows at 20 and 12 in the same unit, it becomes
            // 20, then 12.
            if (!any || Helper.IsSmaller(v, u, last_price_notice, last_price_unit_notice)) { last_price_notice = v; last_price_unit_notice = u; }
            any = true;
        }
        if (!any) { is_enabled_notice = false; return; }
        // The random number is drawn only when the coins already cover the price. If the toss arms
        // the notice then, the next coin refresh can raise the badge at once.
        is_enabled_notice = Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, last_price_notice, last_price_unit_notice) || World.Random.NextDouble() < 0.5;
    }

    void OnRefreshCoins()
    {
        var hud = World.FindService<IHudDisplay>();
        var item = cat_shop_view;
        if (item != null && item.is_enabled_notice && !Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, item.last_price_notice, item.last_price_unit_notice))
        {
            item.is_enabled_notice = false;
            hud?.SetStateNoticeShop(true);
        }
        if (is_enabled_notice && !Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, last_price_notice, last_price_unit_notice))
        {
            is_enabled_notice = false;
            hud?.SetStateNoticeEquipments(true);
        }
    }

    /// <summary>World position of the item page's upgrade price text.</summary>
    public Vector3 GetPositionUpgradeItems() => cat_shop_view?._TextPriceUpgrade?.Transform.Position ?? Vector.Vector3Null;
}
