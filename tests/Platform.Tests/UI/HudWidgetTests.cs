/*
 * Checks what sliders and labels hand to the renderer, by setting a widget's properties and then
 * inspecting the kinds, colours, rectangles and order of the items the rig draws.
 */
using System.Numerics;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public sealed class HudWidgetTests
{
    /// <summary>
    /// The bar fills the 1280-pixel width, so centres of 26 and 1254 mean a knob about 52 wide that
    /// touches the bar's ends. With three steps the slider can rest at 0, 0.5 and 1, the values
    /// tested.
    /// </summary>
    [Theory]
    [InlineData(0f, 26f)]     // at the left end the knob stays inside the bar, not half past its end
    [InlineData(0.5f, 640f)]
    [InlineData(1f, 1254f)]
    public void A_slider_s_knob_sits_at_its_value_inside_the_bar(float value, float knobCentreX)
    {
        using var rig = new UiRig();
        var slider = UiRig.Widget<UISlider>("Gear", Vector2.Zero, width: 1280, height: 40);
        slider.knobColor = new Vector4(1f, 0.7f, 0.2f, 1f);
        slider.numberOfSteps = 3;
        rig.Frames(1);
        slider.value = value;

        // The knob is recognised by its colour alone, so that colour must differ from the bar's.
        var knob = rig.Draw().Items.ToArray().Single(d => d.Color == slider.knobColor);
        Assert.Equal(knobCentreX, knob.Rect.X + (knob.Rect.Z * 0.5f), 1f);
        Assert.Equal(knob.Rect.Z, knob.Rect.W);
        Assert.True(knob.Rect.W > 40f, "the knob stands out of the bar");
    }

    [Fact]
    public void A_slider_without_a_knob_colour_draws_only_its_bar()
    {
        using var rig = new UiRig();
        var slider = UiRig.Widget<UISlider>("Gas", Vector2.Zero, width: 200, height: 30);
        rig.Frames(1);
        slider.value = 0.5f;
        // A knob would add a third item.
        Assert.Equal(2, rig.Draw().Items.Length);
    }

    [Fact]
    public void A_label_s_background_shows_behind_its_text_and_goes_with_it()
    {
        using var rig = new UiRig();
        var label = UiRig.Widget<UILabel>("Distance", Vector2.Zero, width: 90, height: 28);
        label.backgroundColor = new Vector4(0.1f, 0.14f, 0.19f, 0.8f);
        label.text = "57 m";
        rig.Frames(1);

        var drawn = rig.Draw().Items.ToArray();
        // The background has to come first, or it would cover the text.
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.Text], drawn.Select(d => d.Kind));
        Assert.Equal(drawn[1].Rect, drawn[0].Rect);

        label.text = string.Empty;
        // Empty text removes the background too, so no bare box is left on screen.
        Assert.Empty(rig.Draw().Items.ToArray());
    }
}
