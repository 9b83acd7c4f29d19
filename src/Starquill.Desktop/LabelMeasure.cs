using FontStashSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Widths of label text in world units as the window draws it: the font sized from the label's line
/// height and the pixels per world unit, rounded to the sizes the drawer keeps. The layout check uses
/// it to see, without a window, what a player would see.
/// </summary>
public sealed class LabelMeasure
{
    readonly FontSystem _regular, _bold;
    readonly float _ppu;

    public LabelMeasure(FontSet fonts, float pixelsPerUnit)
    {
        _regular = Load(fonts.Regular, fonts);
        _bold = fonts.Bold == fonts.Regular ? _regular : Load(fonts.Bold, fonts);
        _ppu = pixelsPerUnit;
    }

    static FontSystem Load(string main, FontSet fonts)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        fs.AddFont(File.ReadAllBytes(main));
        foreach (var f in fonts.Fallbacks)
        {
            // A fallback that cannot be read only costs the scripts it carries; the window logs it.
            try { fs.AddFont(File.ReadAllBytes(f)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException) { }
        }
        return fs;
    }

    /// <summary>
    /// The width of a line of this label at its own font size times <paramref name="textScale"/> (the
    /// player's text size), in world units (ignoring the object's scale).
    /// </summary>
    public Func<string, float> For(TextLabel label, float textScale = 1f)
    {
        var system = label.Bold ? _bold : _regular;
        float ratio = system.GetFont(64).LineHeight / 64f;
        if (!(ratio > 0.5f && ratio < 3f)) ratio = 1f;
        float size = label.FontSize * textScale;
        float px = size * _ppu / ratio;
        int q = SceneDrawer.QuantizeFontPixels(px);
        var font = system.GetFont(q);
        float unit = size / (ratio * q);
        return line => font.MeasureString(line).X * unit;
    }
}
