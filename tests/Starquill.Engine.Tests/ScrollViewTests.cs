using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class ScrollViewTests
{
    /// <summary>A 4 × 3 viewport at the origin over ten rows of 1 unit, each a button counting its clicks.</summary>
    sealed class List
    {
        public readonly HeadlessHost Host = new();
        public readonly ScrollView View;
        public readonly int[] Clicks = new int[10];
        public readonly Transform[] Rows = new Transform[10];

        public List()
        {
            var w = Host.World;
            w.Create("cam").AddComponent<Camera>();
            var panel = w.Create("panel");
            panel.AddComponent<RectMask>().Size = new Vector2(4, 3);
            View = panel.AddComponent<ScrollView>();
            var content = w.Create("content", panel.Transform);
            View.Content = content.Transform;
            View.ContentHeight = 10;
            for (int i = 0; i < 10; i++)
            {
                var row = w.Create("row" + i, content.Transform);
                row.Transform.LocalPosition = new Vector3(0, -0.5f - i, 0);
                var img = row.AddComponent<Image>();
                img.Size = new Vector2(4, 0.9f);
                img.RaycastTarget = true;
                int n = i;
                row.AddComponent<Button>().OnClick = () => Clicks[n]++;
                Rows[i] = row.Transform;
            }
            View.ScrollTo(0);
            Host.Step();
        }
    }

    [Fact]
    public void Rows_outside_the_viewport_take_no_taps_until_scrolled_in()
    {
        var l = new List();
        Assert.Equal(1f, l.Rows[0].Position.Y, 4);          // the first row sits under the top edge
        l.Host.Tap(new Vector3(0, 1, 0));
        Assert.Equal(1, l.Clicks[0]);
        // Row 3 lies below the viewport's bottom edge (y −1.5): a tap there reaches nothing.
        l.Host.Tap(l.Rows[3].Position);
        Assert.Equal(0, l.Clicks[3]);

        l.Host.Wheel(Vector3.Zero, -2);                      // two notches towards the user: down the list
        Assert.Equal(1.6f, l.View.ScrollY, 4);
        Assert.Equal(-0.4f, l.Rows[3].Position.Y, 4);
        l.Host.Tap(l.Rows[3].Position);
        Assert.Equal(1, l.Clicks[3]);
        l.Host.Wheel(new Vector3(3, 0, 0), -2);              // outside the viewport: nothing moves
        Assert.Equal(1.6f, l.View.ScrollY, 4);
    }

    [Fact]
    public void A_drag_scrolls_within_the_list_and_clicks_nothing()
    {
        var l = new List();
        l.Host.Drag(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 8);
        Assert.Equal(2f, l.View.ScrollY, 3);
        Assert.All(l.Clicks, c => Assert.Equal(0, c));
        l.Host.Drag(new Vector3(0, -1.4f, 0), new Vector3(0, 7, 0), 8);   // far past the end: held at the last row
        Assert.Equal(7f, l.View.ScrollY, 4);
        Assert.Equal(l.View.MaxScroll, l.View.ScrollY);
        l.Host.Wheel(Vector3.Zero, 50);
        Assert.Equal(0f, l.View.ScrollY);
        Assert.All(l.Clicks, c => Assert.Equal(0, c));
    }
}
