/*
 * Checks how the UI picks between a wide and a tall design area, and how a widget can carry a
 * second placement for the tall one. The first test asks UIRoot directly for the scale, the choice
 * and the virtual size, with no engine running. The second builds a panel with a child label in a
 * UiRig, runs one frame, then asks both widgets for their layout in a wide and a tall window
 * passed in by hand.
 */
using System.Numerics;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public sealed class TallLayoutTests
{
    /// <summary>
    /// The scale is the larger of two fits. At 1000 x 1000 the wide area gives 1000 / 1280 = 0.78
    /// and the tall one 1000 / 1060 = 0.94, so the tall one wins.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(2560, 1080, 1.5f, false)]
    [InlineData(1024, 768, 0.8f, false)]      // 4:3 keeps the wide layout, 1280 x 960
    [InlineData(1280, 1024, 1f, false)]       // so does 5:4
    [InlineData(1000, 1000, 0.9434f, true)]   // square: the tall area, 1060 x 1060
    [InlineData(800, 1000, 0.9412f, true)]    // 850 x 1062: text at 94 % of its size, not 62 %
    [InlineData(720, 1280, 0.8471f, true)]    // 9:16: 850 wide, taller still
    public void The_scale_fits_whichever_design_area_shows_larger(int w, int h, float scale, bool tall)
    {
        var screen = new Vector2(w, h);
        Assert.Equal(scale, UIRoot.ScaleFor(screen), 3);
        Assert.Equal(tall, UIRoot.IsTall(screen));
        var r = UIRoot.VirtualRect(screen);
        Assert.True(r.Z >= (tall ? UIRoot.TallWidth : UIRoot.VirtualWidth) - 0.01f && r.W >= (tall ? UIRoot.TallHeight : UIRoot.VirtualHeight) - 0.01f);
    }

    [Fact]
    public void A_tall_placement_moves_a_widget_and_its_children_on_tall_windows_only()
    {
        using var rig = new UiRig();
        var panel = UiRig.Widget<UISprite>("Panel", new Vector2(-320f, 10f), width: 600f, height: 420f);
        var text = UiRig.Widget<UILabel>("Text", new Vector2(0f, -100f), width: 500f, height: 40f, parent: panel.gameObject);
        text.fontSize = 60f;
        UITallPlacement.Place(panel, new Vector2(0f, -240f), width: 700f);
        UITallPlacement.Place(text, new Vector2(20f, -100f)).fontSize = 40f;
        rig.Frames(1);

        var wide = new Vector2(1280, 720);
        // The centre lies at 640 - 320 and 360 + 10; taking off half of 600 x 420 gives the corner
        // 20, 160.
        Assert.Equal(new Vector4(20f, 160f, 600f, 420f), panel.VirtualRect(wide));
        Assert.Equal(60f, text.ShownFontSize(wide));

        var tall = new Vector2(800, 1000);
        var v = UIRoot.VirtualRect(tall);
        var centre = new Vector2(v.Z / 2f, v.W / 2f);
        // The size left at 0 keeps the widget's own height; the child follows its parent's new place.
        Assert.Equal(new Vector4(centre.X - 350f, centre.Y - 240f - 210f, 700f, 420f), panel.VirtualRect(tall));
        Assert.Equal(new Vector2(centre.X + 20f, centre.Y - 340f), text.VirtualCenter(tall));
        Assert.Equal(40f, text.ShownFontSize(tall));

        // Switched off, the placement is ignored.
        panel.GetComponent<UITallPlacement>()!.enabled = false;
        Assert.Equal(600f, panel.VirtualRect(tall).Z);
    }
}
