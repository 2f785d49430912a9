/*
 * Checks through label state what a player can read on the level tiles and the gear selector. The
 * first test compares locked tiles with the open level1 on the level pages; the second moves the
 * selector's slider in a running level and compares the letters' colours.
 */
using System.Numerics;
using TruckGame.Game.flow;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Menus;

/// <summary>What the level pages and the driving HUD show a player at a glance.</summary>
public class HudPolishTests
{
    [Fact]
    public void A_locked_tile_shows_only_its_lock_and_an_open_one_its_number()
    {
        using var game = new RealGame(firstLaunch: false);
        game.OpenLevelPages();
        game.Host.RunSeconds(1f);

        var locks = GameObject.FindObjectsOfType<disableZamok>();
        // Without a single lock the loop below would pass having checked nothing.
        Assert.NotEmpty(locks);
        foreach (var lockOverlay in locks)
        {
            var tile = lockOverlay.transform.parent!;
            Assert.False(tile.Find("Number")!.GetComponent<UILabel>()!.enabled, $"{tile.gameObject.name}'s number shows through its lock");
            Assert.False(tile.Find("Caption")!.GetComponent<UILabel>()!.enabled);
        }

        var open = GameObject.FindObjectsOfType<LevelEnter>().Single(e => e.gameObject.name == "level1");
        Assert.Null(open.transform.Find("Lock"));
        Assert.True(open.transform.Find("Number")!.GetComponent<UILabel>()!.enabled);
    }

    [Fact]
    public void The_gear_selector_lights_the_letter_of_the_chosen_position()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1", settle: 0.5f);
        var selector = GameObject.FindObjectOfType<akpp>()!;
        // Reads the colour afresh on each call; its W part is the opacity, which the comparisons
        // use as the measure of a lit letter.
        Vector4 Color(string letter) => selector.transform.Find(letter)!.GetComponent<UILabel>()!.color;

        Assert.True(Color("D").W > Color("R").W, "drive is lit at the start");
        // The slider's middle is reverse and its far end, 1, is park. No frame is run before the
        // colours are read, so the change has to take effect at once.
        selector.slider!.value = 0.5f;
        Assert.True(Color("R").W > Color("D").W && Color("R") != Color("P"), "reverse is lit once chosen");
        selector.slider.value = 1f;
        Assert.True(Color("P").W > Color("R").W, "park is lit once chosen");
    }
}
