using System.Numerics;
using Starquill.Engine;

using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// A banner under the top bar that tells the player what the save store reports: progress that is
/// not kept (read-only save, refused write, with the reason) stays up while it lasts; a damaged save
/// replaced by a backup, or started over, shows for a while after start.
/// </summary>
public sealed class StorageNotice : Component
{
    public const int Layer = DrawOrder.Display + 45;
    public static readonly Vector3 Position = new(0f, 5.1f, 0f);
    /// <summary>How long the start-up notices (restored, started over) stay on screen.</summary>
    public const float StartNoticeSeconds = 12f;
    const int LineLength = 46;

    // Set by Create.
    public SceneObject _Panel = null!;
    public TextLabel _Text = null!;
    public SpriteRenderer _Plate = null!;

    IStoreStatus? _status;
    bool _dirty = true;
    float _startNoticeLeft = StartNoticeSeconds;
    // A failing backup is told once a run, for as long as a start notice.
    float _backupNoticeLeft;
    bool _backupTold;

    /// <summary>Builds the banner (hidden until there is something to say).</summary>
    public static StorageNotice Create(World w, Transform? parent = null)
    {
        var root = w.Create("StorageNotice", parent);
        var notice = root.AddComponent<StorageNotice>();
        var panel = w.Create("Panel", root.Transform);
        panel.Transform.Position = Position;
        notice._Panel = panel;
        notice._Plate = panel.AddComponent<SpriteRenderer>();
        notice._Plate.Sprite = w.Assets.GetSprite("panel_dialog");
        notice._Plate.DrawMode = notice._Plate.Sprite != null && notice._Plate.Sprite.IsSliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        notice._Plate.Color = new Color(1f, 0.75f, 0.7f, 0.95f);
        notice._Plate.SortingLayer = Layer;
        var text = w.Create("Text", panel.Transform);
        notice._Text = text.AddComponent<TextLabel>();
        notice._Text.FontSize = 0.26f;
        notice._Text.Color = Color.White;
        notice._Text.Bold = true;
        notice._Text.OutlineWidth = 0.03f;
        notice._Text.OutlineColor = new Color(0.04f, 0.03f, 0.12f, 0.9f);
        notice._Text.MaxWidth = 8.2f;
        notice._Text.SortingLayer = Layer + 1;
        panel.SetActive(false);
        return notice;
    }

    protected override void Start()
    {
        _status = World.Store as IStoreStatus;
        if (_status != null) _status.Changed += OnChanged;
        Refresh();
    }

    void OnChanged() => _dirty = true;

    protected override void Update()
    {
        if (_startNoticeLeft > 0f)
        {
            _startNoticeLeft -= World.Time.UnscaledDeltaTime;
            if (_startNoticeLeft <= 0f) _dirty = true;
        }
        if (_backupNoticeLeft > 0f)
        {
            _backupNoticeLeft -= World.Time.UnscaledDeltaTime;
            if (_backupNoticeLeft <= 0f) _dirty = true;
        }
        if (_dirty) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_status != null) _status.Changed -= OnChanged;
    }

    void Refresh()
    {
        _dirty = false;
        if (!_backupTold && _status?.BackupFailure != null)
        {
            _backupTold = true;
            _backupNoticeLeft = StartNoticeSeconds;
        }
        var message = _status == null ? null : Message(_status, _startNoticeLeft > 0f, _backupNoticeLeft > 0f);
        if (message == null)
        {
            _Panel.SetActive(false);
            return;
        }
        _Text.Text = string.Join("\n", message.Split('\n').Select(p => TextWrap.Wrap(p, LineLength)));
        int lines = _Text.Text.Split('\n').Length;
        _Plate.Size = new Vector2(8.6f, 0.5f + 0.34f * lines);
        _Panel.SetActive(true);
    }

    /// <summary>What the banner says for a store's state; null when there is nothing to say.</summary>
    public static string? Message(IStoreStatus status, bool withStartNotices) => Message(status, withStartNotices, false);

    /// <summary>What the banner says, with the failing backup's notice when <paramref name="withBackupNotice"/>.</summary>
    public static string? Message(IStoreStatus status, bool withStartNotices, bool withBackupNotice)
    {
        var parts = new List<string>();
        if (withStartNotices && status.RestoredBackupUtc is { } when)
            parts.Add($"Your save was damaged; restored the backup from {when.ToLocalTime():yyyy-MM-dd HH:mm}.");
        else if (withStartNotices && status.StartedOverAfterDamage)
            parts.Add("Your save was damaged and no backup could be read; a new game was started.");
        switch (status.Condition)
        {
            case StoreCondition.ReadOnly:
                parts.Add("The save cannot be written: progress will not be kept this time" + (status.Reason != null ? $" ({status.Reason.TrimEnd('.')})." : "."));
                break;
            case StoreCondition.WriteFailed:
                parts.Add("Progress cannot be saved: " + status.Reason?.TrimEnd('.') + ".");
                break;
        }
        if (withBackupNotice && status.BackupFailure is { } why)
            parts.Add("The save could not be backed up: " + why.TrimEnd('.') + ".");
        return parts.Count == 0 ? null : string.Join("\n", parts);
    }
}
