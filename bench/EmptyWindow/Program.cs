/*
 * Draws one still sprite in a window and prints how long the process took to reach its first
 * frame; given a frame limit, it also prints the slowest interval, collection counts and peak
 * memory, then exits.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A 540x960 window drawing one sprite at 60 fps. Arguments: --frames N (exit after N frames).
int frames = 0;
// Stopping one short keeps args[i + 1] in range; a trailing --frames is ignored, leaving 0, which
// means no limit.
for (int i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
using var game = new EmptyGame(frames);
game.Run();

sealed class EmptyGame : Game
{
    readonly int _frames;
    readonly Stopwatch _frame = new();
    SpriteBatch? _batch;
    Texture2D? _sprite;
    long _drawn;
    double _slowest;

    public EmptyGame(int frames)
    {
        _frames = frames;
        // The manager registers itself with the game, so its reference can be dropped.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _sprite = new Texture2D(GraphicsDevice, 64, 64);
        var px = new Color[64 * 64];
        Array.Fill(px, Color.Orange);
        _sprite.SetData(px);
    }

    protected override void Draw(GameTime gameTime)
    {
        // _drawn still excludes this frame, so the first interval kept ends at frame 62; shorter
        // runs report 0.0.
        if (_drawn > 60) _slowest = Math.Max(_slowest, _frame.Elapsed.TotalMilliseconds);
        _frame.Restart();
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin();
        // Centres the sprite: (540 - 64) / 2 = 238, (960 - 64) / 2 = 448.
        _batch.Draw(_sprite, new Vector2(238, 448), Color.White);
        _batch.End();
        base.Draw(gameTime);
        if (++_drawn == 1)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First frame drawn after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));
        if (_frames > 0 && _drawn >= _frames)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{_drawn} frames; slowest frame interval {_slowest:0.0} ms; GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}; peak RSS {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576} MiB"));
            Exit();
        }
    }
}
