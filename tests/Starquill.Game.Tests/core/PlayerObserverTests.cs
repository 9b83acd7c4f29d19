using System;
using System.Collections.Generic;
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

/// <summary>The saved record tells its observers which displayed value changed: in order, once each, without garbage.</summary>
public class PlayerObserverTests : WorldTest
{
    sealed class Recorder : IPlayerDataObserver
    {
        public readonly List<(string, PlayerValue)> Seen;
        readonly string _name;
        public Recorder(string name, List<(string, PlayerValue)> seen) { _name = name; Seen = seen; }
        public void OnPlayerValueChanged(PlayerValue value) => Seen.Add((_name, value));
    }

    [Fact]
    public void Observers_hear_each_change_in_the_order_they_came_and_stop_when_they_ask()
    {
        NewHost();
        var seen = new List<(string, PlayerValue)>(8);
        var a = new Recorder("a", seen);
        var b = new Recorder("b", seen);
        PlayerData.Changed(PlayerValue.Coins);            // nobody listens yet: nothing happens
        PlayerData.Observe(a);
        PlayerData.Observe(b);
        PlayerData.Observe(a);                            // a second ask changes nothing
        PlayerData.Changed(PlayerValue.Level);
        PlayerData.StopObserving(a);
        PlayerData.Changed(PlayerValue.Exp);
        Assert.Equal(new[] { ("a", PlayerValue.Level), ("b", PlayerValue.Level), ("b", PlayerValue.Exp) }, seen);

        seen.Clear();
        Assert.Equal(0, Allocations.Of(() =>
        {
            seen.Clear();
            for (int i = 0; i < 4; i++) PlayerData.Changed(PlayerValue.Diamonds);
        }));

        // Another world has observers of its own.
        NewHost();
        PlayerData.Changed(PlayerValue.Coins);
        Assert.Equal(4, seen.Count);
    }
}
