using System.Runtime.InteropServices;
using Starquill.Engine;
using static Starquill.Desktop.SdlPointerEvents;

namespace Starquill.Desktop.Tests;

/// <summary>
/// SDL's pointer events as the window decodes them into the world's: the left button or the first
/// finger is the pointer, presses on the bars are no presses, and the mouse events SDL makes of
/// touches are passed over (the fingers themselves are read).
/// </summary>
public sealed class WindowPointerEventsTests
{
    /// <summary>A 200 × 400 window: the 9:16 view is 200 × 356 at y 22, with bars above and below.</summary>
    sealed class Window : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly WindowPointer Pointer;
        readonly List<string> _seen = new();

        public Window()
        {
            Pointer = new WindowPointer(Host.World.Input);
            var box = Letterbox.Fit(200, 400);
            Assert.Equal(new Letterbox(0, 22, 200, 356), box);
            Pointer.SetView(box, 200, 400);
            Host.World.Create("recorder").AddComponent<Recorder>().Seen = _seen;
        }

        /// <summary>The events of the next frame, as "Press 10,328" with view positions (bottom-left origin: y 378 − window y).</summary>
        public string[] Frame()
        {
            _seen.Clear();
            Host.Step();
            return _seen.ToArray();
        }

        public void Motion(int x, int y, uint which = 0)
        {
            var e = new MouseMotionEvent { Type = MouseMotion, Which = which, X = x, Y = y };
            Send(e.Type, e);
        }

        public void Button(bool down, int x, int y, byte button = LeftButton, uint which = 0)
        {
            var e = new MouseButtonEvent { Type = down ? MouseButtonDown : MouseButtonUp, Which = which, Button = button, State = (byte)(down ? 1 : 0), X = x, Y = y };
            Send(e.Type, e);
        }

        public void Finger(uint type, long finger, float x, float y)
        {
            var e = new TouchFingerEvent { Type = type, TouchId = 7, FingerId = finger, X = x, Y = y, Pressure = 1 };
            Send(e.Type, e);
        }

        /// <summary>Hands SDL's event bytes to the decoder, as the event watch does.</summary>
        void Send<T>(uint type, T e) where T : struct
        {
            var mem = Marshal.AllocHGlobal(64);
            try
            {
                Marshal.StructureToPtr(e, mem, false);
                Decode(Pointer, type, mem);
            }
            finally { Marshal.FreeHGlobal(mem); }
        }

        public void Dispose() => Host.Dispose();
    }

    sealed class Recorder : Component
    {
        public List<string> Seen;
        protected override void Update()
        {
            foreach (var e in World.Input.EventsThisFrame) Seen.Add($"{e.Action} {e.Position.X},{e.Position.Y}");
        }
    }

    [Fact]
    public void The_left_button_presses_inside_the_view_only_and_mouse_events_made_of_touches_pass_by()
    {
        using var w = new Window();
        w.Button(true, 10, 10);                  // on the top bar: no press, and its release is none either
        w.Motion(20, 30);
        w.Button(false, 20, 30);
        Assert.Equal(new[] { "Move 20,348" }, w.Frame());

        w.Button(true, 20, 30, button: 3);       // the right button is no pointer
        w.Button(true, 20, 40, which: TouchMouseId);
        w.Motion(60, 40, which: TouchMouseId);
        Assert.Empty(w.Frame());

        w.Button(true, 20, 40);
        w.Motion(60, 100);
        w.Motion(100, 390);                      // a drag may leave the view: it goes on
        w.Button(false, 100, 390);
        w.Button(true, 50, 50);
        w.Button(false, 50, 50);
        Assert.Equal(new[] { "Press 20,338", "Move 60,278", "Move 100,-12", "Release 100,-12", "Press 50,328", "Release 50,328" }, w.Frame());
        Assert.False(w.Pointer.IsHeld);
    }

    [Fact]
    public void The_first_finger_is_the_pointer_until_it_lifts()
    {
        using var w = new Window();
        w.Finger(FingerDown, 1, 0.5f, 0.01f);    // on the top bar: not the pointer
        w.Finger(FingerMotion, 1, 0.5f, 0.5f);
        w.Finger(FingerUp, 1, 0.5f, 0.5f);
        Assert.Empty(w.Frame());

        w.Finger(FingerDown, 2, 0f, 0.25f);
        w.Finger(FingerDown, 3, 1f, 0.75f);      // a second finger, and the mouse, are not the pointer meanwhile
        w.Finger(FingerMotion, 3, 0.9f, 0.75f);
        w.Motion(150, 150);
        w.Button(true, 150, 150);
        w.Finger(FingerMotion, 2, 1f, 0.5f);
        Assert.Equal(new[] { "Press 0,278", "Move 199,178" }, w.Frame());
        Assert.True(w.Pointer.IsHeld);

        w.Finger(FingerUp, 3, 0.9f, 0.75f);
        w.Finger(FingerUp, 2, 1f, 0.5f);
        w.Finger(FingerDown, 3, 0.5f, 0.5f);     // the next touch is the pointer again
        w.Finger(FingerUp, 3, 0.5f, 0.5f);
        Assert.Equal(new[] { "Release 199,178", "Press 100,178", "Release 100,178" }, w.Frame());
    }
}
