using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Starquill.Desktop;

/// <summary>
/// Fills a whole RGBA texture straight from native memory with one sub-image call: no managed copy of
/// the pixels, no second allocation of the texture's storage and no wait for the renderer to finish
/// (the window library's own upload does all three). Null where the GL functions or the texture's
/// name cannot be reached; the caller then goes the library's way.
/// </summary>
sealed unsafe class TextureUpload
{
    const int Texture2DTarget = 0x0DE1, TextureBinding2D = 0x8069, Rgba = 0x1908, UnsignedByte = 0x1401;
    const int UnpackAlignment = 0x0CF5;

    readonly delegate* unmanaged<int, int, void> _bind;
    readonly delegate* unmanaged<int, int*, void> _getInteger;
    readonly delegate* unmanaged<int, int, void> _pixelStore;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _subImage;
    readonly FieldInfo _name;

    TextureUpload(IntPtr bind, IntPtr getInteger, IntPtr pixelStore, IntPtr subImage, FieldInfo name)
    {
        _bind = (delegate* unmanaged<int, int, void>)bind;
        _getInteger = (delegate* unmanaged<int, int*, void>)getInteger;
        _pixelStore = (delegate* unmanaged<int, int, void>)pixelStore;
        _subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)subImage;
        _name = name;
    }

    delegate IntPtr GetProcAddress(string name);

    /// <summary>The direct upload for the current GL context, or null.</summary>
    public static TextureUpload? TryCreate()
    {
        try
        {
            var name = typeof(Texture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);
            if (name == null || name.FieldType != typeof(int) || !Sdl.TryLoad(out var lib)
                || !NativeLibrary.TryGetExport(lib, "SDL_GL_GetProcAddress", out var f)) return null;
            var get = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(f);
            IntPtr bind = get("glBindTexture"), getInteger = get("glGetIntegerv"), pixelStore = get("glPixelStorei"), subImage = get("glTexSubImage2D");
            if (bind == IntPtr.Zero || getInteger == IntPtr.Zero || pixelStore == IntPtr.Zero || subImage == IntPtr.Zero) return null;
            return new TextureUpload(bind, getInteger, pixelStore, subImage, name);
        }
        catch (Exception) { return null; }   // an older or newer window library: its own upload serves
    }

    /// <summary>Copies width × height RGBA pixels into the texture's first level; false when the texture has no name yet.</summary>
    public bool Fill(Texture2D texture, IntPtr pixels)
    {
        if (_name.GetValue(texture) is not int id || id <= 0) return false;
        int previous = 0, alignment = 4;
        _getInteger(TextureBinding2D, &previous);
        _getInteger(UnpackAlignment, &alignment);
        _bind(Texture2DTarget, id);
        _pixelStore(UnpackAlignment, 4);
        _subImage(Texture2DTarget, 0, 0, 0, texture.Width, texture.Height, Rgba, UnsignedByte, (void*)pixels);
        _pixelStore(UnpackAlignment, alignment);
        _bind(Texture2DTarget, previous);
        return true;
    }
}
