using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class CameraFieldTests
{
    private static float HalfWidth(float verticalDegrees, float aspect) => MathF.Tan(verticalDegrees * MathF.PI / 360f) * aspect;

    // A narrow window sees as far to the sides as a 16:9 one; a wide window and a texture keep the vertical field.
    [Theory]
    [InlineData(16f / 9f, false)]
    [InlineData(21f / 9f, false)]
    [InlineData(4f / 3f, true)]
    [InlineData(0.8f, true)]
    public void A_window_narrower_than_sixteen_by_nine_keeps_the_view_as_wide(float aspect, bool opened)
    {
        var cam = GameObject.NewDetached("Eye").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.aspect = aspect;
        if (opened)
        {
            Assert.True(cam.EffectiveFieldOfView > 60f);
            Assert.Equal(HalfWidth(60f, 16f / 9f), HalfWidth(cam.EffectiveFieldOfView, aspect), 3);
        }
        else
        {
            Assert.Equal(60f, cam.EffectiveFieldOfView);
        }

        // The projection drawn is the one of the opened field.
        var expected = ReflectionMath.Perspective(cam.EffectiveFieldOfView, aspect, cam.nearClipPlane, cam.EffectiveFar);
        Assert.Equal(expected, cam.projectionMatrix);

        cam.keepWidthFromAspect = 0f;
        Assert.Equal(60f, cam.EffectiveFieldOfView);
    }
}
