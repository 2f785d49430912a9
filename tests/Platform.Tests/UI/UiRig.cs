using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Tests.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

/// <summary>A headless game with the UI layer on a 1280 × 720 window, and a pointer and keyboard to drive it in virtual pixels from the centre.</summary>
internal sealed class UiRig : IDisposable
{
    public static readonly Vector2 Screen = new(1280, 720);

    public UiRig()
    {
        Fixture = new EngineFixture();
        Ui = Fixture.Engine.AddModule(new UIModule());
        Fixture.Host.Input.State.Next.ScreenSize = Screen;
    }

    public EngineFixture Fixture { get; }

    public UIModule Ui { get; }

    private InputFrame Next => Fixture.Host.Input.State.Next;

    public static T Widget<T>(string name, Vector2 at, float width = 100, float height = 100, GameObject? parent = null)
        where T : Widget, new()
    {
        var go = parent is null ? new GameObject(name) : parent.CreateChild(name);
        var w = go.AddComponent<T>();
        w.position = at;
        w.width = width;
        w.height = height;
        return w;
    }

    /// <summary>One frame with the pointer at a virtual offset from the window's centre.</summary>
    public void Pointer(Vector2 offset, bool held)
    {
        Next.MousePosition = (Screen / 2) + offset;
        Next.MouseHeld = held;
        Fixture.Host.Frame();
    }

    /// <summary>Presses at one point, moves to another in steps, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Pointer(from, held: true);
        for (var i = 1; i <= steps; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)steps), held: true);
        }

        Pointer(to, held: false);
    }

    public void Tap(Vector2 at)
    {
        Pointer(at, held: true);
        Pointer(at, held: false);
    }

    public void Type(string text)
    {
        Next.Typed.Append(text);
        Fixture.Host.Frame();
    }

    public void Key(Key k)
    {
        Next.Taps.Add(k);
        Fixture.Host.Frame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Fixture.Host.Frame();
        }
    }

    public UiDrawList Draw()
    {
        var list = new UiDrawList();
        Ui.DrawInto(list);
        return list;
    }

    public void Dispose() => Fixture.Dispose();
}
