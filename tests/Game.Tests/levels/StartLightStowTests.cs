/*
 * Checks that StartLightStow hides its listed parts only after the light has been lit and has then
 * stayed dark long enough. The test plays the light itself by writing fillAmount; the countdown is
 * not among the parts and must stay.
 */
using TruckGame.Game.levels;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.levels;

public class StartLightStowTests
{
    [Fact]
    public void The_light_leaves_the_screen_only_after_green_and_a_dark_spell_and_the_countdown_stays()
    {
        using var lab = new LevelLab();
        var root = new GameObject("RaceStart");
        var housing = root.CreateChild("Housing");
        housing.AddComponent<UISprite>();
        var light = root.CreateChild("Light").AddComponent<UISprite>();
        light.fillAmount = 0f;
        var countdown = root.CreateChild("Countdown");
        countdown.AddComponent<UILabel>();
        var stow = root.AddComponent<StartLightStow>();
        stow.light = light;
        stow.parts = [housing, light.gameObject];

        // Dark before the start: it stays however long the wait.
        lab.Run(3f);
        Assert.True(housing.activeSelf);

        light.fillAmount = 1f;
        lab.Run(0.5f);
        light.fillAmount = 0f;
        lab.Run(1f);
        light.fillAmount = 1f; // the blink after green starts the dark spell again
        lab.Run(0.1f);
        light.fillAmount = 0f;
        lab.Run(1.2f);
        // The light has been dark for 1 s and 1.2 s, but the blink between them keeps the two from
        // adding up.
        Assert.True(housing.activeSelf);

        // Brings the unbroken dark spell to 2.2 s.
        lab.Run(1f);
        Assert.False(housing.activeSelf);
        Assert.False(light.gameObject.activeSelf);
        Assert.True(countdown.activeSelf);
    }
}
