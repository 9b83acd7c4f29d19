using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Watches SDL's event queue for the pointer's button, motion and finger events and hands each one to
/// a <see cref="WindowPointer"/> the moment SDL queues it, beside the window's own once-a-frame poll.
/// The poll sees only how the pointer is when the frame starts, so a press and release between two
/// frames is lost. And on X the position it reads (SDL's global mouse state) stays where the button
/// went down while the pointer is moved by absolute warps, as pens, touch screens' pointer emulation,
/// remote desktops and test tools move it: SDL refreshes that state on relative device motion and on
/// button changes, not on warps, so such a drag never moved. The events carry every place. The watch
/// runs on the thread that pumps SDL's events, which is the thread that steps the world.
/// </summary>
sealed unsafe class SdlPointerEvents : IDisposable
{
    // SDL2 event types and ids (SDL_events.h, SDL_touch.h, SDL_mouse.h).
    internal const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    internal const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    /// <summary>The mouse id SDL gives the mouse events it makes from touches (the fingers are read instead).</summary>
    internal const uint TouchMouseId = uint.MaxValue;
    internal const byte LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    internal struct MouseMotionEvent { public uint Type, Timestamp, WindowId, Which, State; public int X, Y, XRel, YRel; }

    [StructLayout(LayoutKind.Sequential)]
    internal struct MouseButtonEvent { public uint Type, Timestamp, WindowId, Which; public byte Button, State, Clicks, Padding; public int X, Y; }

    [StructLayout(LayoutKind.Sequential)]
    internal struct TouchFingerEvent { public uint Type, Timestamp; public long TouchId, FingerId; public float X, Y, Dx, Dy, Pressure; public uint WindowId; }

    readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _delWatch;
    GCHandle _self;
    readonly WindowPointer _target;
    int _failures;

    SdlPointerEvents(WindowPointer target, IntPtr del)
    {
        _target = target;
        _delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>Starts watching; null (and a warning) when the SDL library or its functions are missing.</summary>
    public static SdlPointerEvents? Attach(WindowPointer target)
    {
        try
        {
            if (!Sdl.TryLoad(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)
                || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del))
            {
                Log.Warning("SDL's event watch was not found: the pointer is read once a frame.");
                return null;
            }
            var watch = new SdlPointerEvents(target, del);
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(watch._self));
            return watch;
        }
        catch (Exception e)
        {
            Log.Warning($"SDL's event watch could not be set: {e.Message}; the pointer is read once a frame.");
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr self, IntPtr ev)
    {
        uint type = *(uint*)ev;
        if (type is < MouseMotion or > FingerMotion) return 1;
        if (GCHandle.FromIntPtr(self).Target is not SdlPointerEvents w) return 1;
        try
        {
            Decode(w._target, type, ev);
        }
        catch (Exception e)
        {
            // Nothing may leave a callback from native code; the watch's first few failures are logged.
            if (Interlocked.Increment(ref w._failures) <= 3) Log.Error($"A pointer event could not be handled: {e}");
        }
        return 1;
    }

    /// <summary>Decodes one SDL event (a pointer to an SDL_Event) for the pointer; other events pass by.</summary>
    internal static void Decode(WindowPointer target, uint type, IntPtr ev)
    {
        switch (type)
        {
            case MouseMotion:
            {
                ref var m = ref *(MouseMotionEvent*)ev;
                if (m.Which != TouchMouseId) target.MouseMoved(m.X, m.Y);
                break;
            }
            case MouseButtonDown or MouseButtonUp:
            {
                ref var b = ref *(MouseButtonEvent*)ev;
                if (b.Which != TouchMouseId && b.Button == LeftButton) target.MouseButton(type == MouseButtonDown, b.X, b.Y);
                break;
            }
            case FingerDown or FingerUp or FingerMotion:
            {
                ref var f = ref *(TouchFingerEvent*)ev;
                // Fingers SDL makes of the mouse (when asked to) come before the mouse's own events, which
                // are then passed over while the finger holds.
                if (type == FingerDown) target.FingerDown(f.FingerId, f.X, f.Y);
                else if (type == FingerUp) target.FingerUp(f.FingerId, f.X, f.Y);
                else target.FingerMoved(f.FingerId, f.X, f.Y);
                break;
            }
        }
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _delWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }
}
