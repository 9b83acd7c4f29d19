using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The pieces every scene builder lays its panels out with: groups, pictures, buttons, the shade under
/// a dialog and the outlined labels, in the game's own look.
/// </summary>
internal static class SceneKit
{
    static readonly Color Ink = new(0.04f, 0.03f, 0.12f, 0.9f);
    static readonly Color Dim = new(0.01f, 0.01f, 0.05f, 0.6f);


    internal static Transform Group(World w, Transform parent, string name, Vector3 position)
    {
        var o = w.CreateInactive(name, parent);
        o.Transform.Position = position;
        return o.Transform;
    }

    internal static Image Plate(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, int layer, Color color)
    {
        var o = w.Create(name, parent);
        o.Transform.LocalPosition = local;
        var img = o.AddComponent<Image>();
        img.Sprite = w.Assets.GetSprite(sprite);
        img.DrawMode = img.Sprite != null && img.Sprite.IsSliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        img.Size = size;
        img.SortingLayer = layer;
        img.Color = color;
        return img;
    }

    /// <summary>A picture in its own colours.</summary>
    internal static Image Plate(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, int layer) =>
        Plate(w, parent, name, sprite, local, size, layer, Color.White);

    /// <summary>A picture that takes the pointer and runs <paramref name="onClick"/> when clicked.</summary>
    internal static Button PictureButton(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, int layer, Action onClick)
    {
        var img = Plate(w, parent, name, sprite, local, size, layer);
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>A full-screen shade under a prompt that takes the pointer, so nothing beneath it is tapped.</summary>
    internal static void Shade(World w, Transform parent, int layer)
    {
        var shade = Plate(w, parent, "Shade", "white_pixel", Vector3.Zero, new Vector2(9.4f, 16.4f), layer, Dim);
        shade.RaycastTarget = true;
    }

    internal static TextLabel Label(World w, Transform parent, string name, Vector3 local, float size, int layer, float maxWidth)
    {
        var o = w.Create(name, parent);
        o.Transform.LocalPosition = local;
        var t = o.AddComponent<TextLabel>();
        t.FontSize = size;
        t.Color = Color.White;
        t.Bold = true;
        t.OutlineWidth = 0.04f;
        t.OutlineColor = Ink;
        t.MaxWidth = maxWidth;
        t.SortingLayer = layer;
        return t;
    }

    /// <summary>A button with a label; the label's key is localised when it is first shown.</summary>
    internal static Button TextButton(World w, Transform parent, string name, string sprite, Vector3 local, string? key, int layer, Action onClick)
    {
        var button = PictureButton(w, parent, name, sprite, local, new Vector2(3.0f, 1.05f), layer, onClick);
        var label = Label(w, button.Transform, "Label", Vector3.Zero, 0.34f, layer + 1, 2.8f);
        if (key != null)
        {
            label.Text = key;
            label.SceneObject.AddComponent<LocalisedUIText>();
        }
        return button;
    }

    internal static Button IconButton(World w, Transform parent, string name, Vector3 local, int layer, Action onClick) =>
        PictureButton(w, parent, name, "btn_close", local, new Vector2(0.85f, 0.85f), layer, onClick);
}
