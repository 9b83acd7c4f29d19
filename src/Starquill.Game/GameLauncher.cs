using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// Entry point the hosts call: prepares the world and loads the first scene.
/// Until the game scene exists this shows a small test scene that exercises the drawing pipeline.
/// </summary>
public static class GameLauncher
{
    public static void Boot(World world)
    {
        world.LoadScene(new DelegateScene("Test", BuildTestScene));
    }

    static void BuildTestScene(World w)
    {
        var cam = w.Create("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        var bg = w.Create("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = w.Assets.GetSprite("white_pixel");
        bg.Size = new Vector2(9, 16);
        bg.Color = new Color(0.05f, 0.06f, 0.16f, 1f);
        bg.SortingLayer = -10;
        for (int i = 0; i < 6; i++)
        {
            var o = w.Create("Star " + i);
            o.Transform.Position = new Vector3(-3f + i * 1.2f, 2f, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = w.Assets.GetSprite("white_pixel");
            sr.Size = new Vector2(0.9f, 0.9f);
            sr.Color = Color.Lerp(new Color(1f, 0.8f, 0.2f), new Color(0.4f, 0.6f, 1f), i / 5f);
            w.Tweens.Scale(o.Transform, 1.25f, 0.6f).SetDelay(i * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var title = w.Create("Title").AddComponent<TextLabel>();
        title.Transform.Position = new Vector3(0, 5, 0);
        title.Text = "Starquill";
        title.FontSize = 1.2f;
        title.Color = new Color(1f, 0.9f, 0.5f);
        title.OutlineWidth = 0.06f;
        var cjk = w.Create("Cjk").AddComponent<TextLabel>();
        cjk.Transform.Position = new Vector3(0, -1, 0);
        cjk.Text = "星の羽根 · 별 · 星星";
        cjk.FontSize = 0.6f;
        var fx = w.Create("Sparkles");
        fx.Transform.Position = new Vector3(0, -4, 0);
        var pe = fx.AddComponent<ParticleEmitter>();
        pe.Sprite = w.Assets.GetSprite("white_pixel");
        pe.EmissionRate = 30; pe.MaxParticles = 128; pe.PlayOnEnable = true;
        pe.StartSize = 0.15f; pe.EndSize = 0.02f;
        pe.StartColor = new Color(1f, 0.9f, 0.4f); pe.EndColor = new Color(1f, 0.4f, 0.8f, 0f);
    }
}
