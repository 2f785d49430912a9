/*
 * Tests how touch controls, keys and tilt become the truck's driving inputs. Hud builds a level
 * with a truck and its on-screen widgets, and Level stores the ACC and HANDB settings, loads that
 * level and runs a frame. Hold then puts the pointer on a widget, and tests that use keys edit the
 * set of held keys. Those changes go into the input's Next state, so they count only once a frame
 * has run. The widgets write fields on MobileCarController, and GetInput turns those into
 * throttle, brake, steering, handbrake and gear.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.vehicle;

public class DriverControlsTests
{
    /// <summary>A truck and its HUD: pedals, arrows with their pedal groups, the throttle slider and the gear selector.</summary>
    private static CodeSceneSource Hud() => new CodeSceneSource()
        .Scene("start", () => [])
        .Scene("level1", () =>
        {
            var truck = GameObject.NewDetached("Truck");
            var drive = truck.AddComponent<Drivetrain>();
            var car = truck.AddComponent<MobileCarController>();
            // The truck's own throttle. The slider test expects it back after the slider has
            // overwritten it.
            car.gas = 0.8f;
            var hud = GameObject.NewDetached("HUD");
            var lamp = hud.CreateChild("Lamp");
            // Off at first, so a lit lamp can only come from a pedal.
            lamp.SetActive(false);
            Pedal(hud, "GAS", 0, car, lamp);
            Pedal(hud, "BRAKE", 1, car, lamp);
            Pedal(hud, "Ruchnik", 2, car, lamp);
            var tiltPedals = hud.CreateChild("PedalsTilt");
            var arrowPedals = hud.CreateChild("PedalsArrows");
            Arrow(hud, "Left", 3, car, tiltPedals, arrowPedals);
            Arrow(hud, "Right", 4, car, tiltPedals, arrowPedals);
            var gas = Widget<UISlider>(hud, "GasSlider", 5);
            gas.AddComponent<UprSliderGas>().car = car;
            var box = Widget<UISlider>(hud, "AKPP", 6);
            // Three steps give the slider the positions 0, 0.5 and 1, one for each gear choice.
            box.GetComponent<UISlider>()!.numberOfSteps = 3;
            var sel = box.AddComponent<akpp>();
            sel.car = drive;
            sel.carcont = car;
            sel.tormoz = hud.CreateChild("Park");
            return [truck, hud];
        });

    private static GameObject Widget<T>(GameObject parent, string name, int slot)
        where T : Widget, new()
    {
        var go = parent.CreateChild(name);
        var w = go.AddComponent<T>();
        // Slots lie 140 apart and widgets are 120 wide, which leaves a gap of 20. A pointer at one
        // widget's centre therefore cannot touch its neighbour.
        w.position = new Vector2(-500 + (slot * 140), 0);
        w.width = 120;
        w.height = 80;
        // Lets the pointer hit the widget; the tests press widgets by position, not by calling
        // them.
        w.raycastTarget = true;
        return go;
    }

    private static void Pedal(GameObject hud, string name, int slot, MobileCarController car, GameObject lamp)
    {
        var p = Widget<UISprite>(hud, name, slot).AddComponent<Pedals>();
        p.Car = car;
        p.tormozL = lamp;
    }

    private static void Arrow(GameObject hud, string name, int slot, MobileCarController car, GameObject tilt, GameObject arrows)
    {
        var a = Widget<UISprite>(hud, name, slot).AddComponent<Arrowsrul>();
        a.Car = car;
        // Despite the field names, these are groups of pedals: the first is shown in tilt mode,
        // the second in arrow mode.
        a.pedalLeft = tilt;
        a.pedalRight = arrows;
    }

    private static GameFixture Level(int acc = 0, int handb = 0)
    {
        // The order counts: the fixture first, then the settings, then the level, whose components
        // read them as they start.
        var f = new GameFixture(Hud());
        PrefStore.setInt("ACC", acc);
        PrefStore.setInt("HANDB", handb);
        f.Engine.LoadScene("level1");
        f.Host.Frame();
        return f;
    }

    private static MobileCarController Car => GameObject.Find("Truck")!.GetComponent<MobileCarController>()!;

    /// <summary>
    /// Goes through the HUD's transform because that search also finds inactive children, such as
    /// the unlit lamp. GameObject.Find would return null for them.
    /// </summary>
    private static GameObject Hud(string name) => GameObject.Find("HUD")!.transform.Find(name)!.gameObject;

    private static void Hold(GameFixture f, GameObject target, bool down)
    {
        // The pointer moves to the widget on release as well, so letting go happens over the
        // widget named in the call.
        f.Host.Input.State.Next.MousePosition = target.GetComponent<Widget>()!.ScreenCentre(f.Host.Input.State.Next.ScreenSize);
        f.Host.Input.State.Next.MouseHeld = down;
        f.Host.Frame();
    }

    /// <summary>
    /// With ACC on, the tilt steers and rulez is ignored: 0.3 gives 0.54, which fits a factor of
    /// 1.8, and 0.7 is capped at 1. With ACC off, rulez alone steers. A pressed throttle passes on
    /// gas, so gas 0 gives 0 even with the button down. The gear starts at 1, and up and down
    /// together cancel out.
    /// </summary>
    [Theory]
    // ACC, tilt x, rulez, throttle, brake, handbrake, gas, gear up, gear down → steer, throttle, brake, handbrake, gear
    [InlineData(true, 0.3f, 1, false, false, false, 0.8f, false, false, 0.54f, 0f, 0f, 0f, 1)]
    [InlineData(true, 0.7f, -1, false, false, false, 0.8f, false, false, 1f, 0f, 0f, 0f, 1)]
    [InlineData(true, -0.7f, 0, false, false, false, 0.8f, false, false, -1f, 0f, 0f, 0f, 1)]
    [InlineData(false, 0.7f, -1, true, true, true, 0.8f, false, false, -1f, 0.8f, 1f, 1f, 1)]
    [InlineData(false, 0f, 1, true, false, false, 0f, true, false, 1f, 0f, 0f, 0f, 2)]
    [InlineData(false, 0f, 0, false, false, false, 0.5f, false, true, 0f, 0f, 0f, 0f, 0)]
    [InlineData(false, 0f, 0, false, false, false, 0.5f, true, true, 0f, 0f, 0f, 0f, 1)]
    public void GetInput_turns_the_fields_into_inputs(
        bool acc, float tilt, int rulez, bool throttle, bool brake, bool handbrake, float gas, bool up, bool down,
        float steer, float throttleIn, float brakeIn, float handbrakeIn, int gear)
    {
        using var f = Level();
        var car = Car;
        // With the component off, the frame below only brings the tilt into the live input. The
        // fields set after it are then read by the test's own GetInput call and nothing else.
        car.enabled = false;
        f.Host.Input.State.Next.Acceleration = new Vector3(tilt, 0f, -1f);
        f.Host.Frame();
        (car.ACC, car.rulez, car.throttleButton, car.brakeButton, car.handbrakeButton, car.gas, car.gearUpButton, car.gearDownButton) =
            (acc, rulez, throttle, brake, handbrake, gas, up, down);
        car.GetInput(out var t, out var b, out var s, out var h, out var c, out var start, out var g);
        Assert.Equal(steer, s, 4);
        Assert.Equal(throttleIn, t);
        Assert.Equal(brakeIn, b);
        Assert.Equal(handbrakeIn, h);
        Assert.Equal(0f, c);
        Assert.False(start);
        Assert.Equal(gear, g);
    }

    [Fact]
    public void Pedals_hold_their_buttons_while_pressed_and_the_brake_lights_the_lamp()
    {
        using var f = Level();
        var car = Car;
        Hold(f, Hud("GAS"), true);
        Assert.True(car.throttleButton);
        Hold(f, Hud("GAS"), false);
        Assert.False(car.throttleButton);

        Hold(f, Hud("BRAKE"), true);
        Assert.True(car.brakeButton);
        // The lamp belongs to the brake pedal, although all three pedals were given the same one.
        Assert.True(Hud("Lamp").activeSelf);
        Hold(f, Hud("BRAKE"), false);
        Assert.False(car.brakeButton);
        Assert.False(Hud("Lamp").activeSelf);

        Hold(f, Hud("Ruchnik"), true);
        Assert.True(car.handbrakeButton);
        Hold(f, Hud("Ruchnik"), false);
        Assert.False(car.handbrakeButton);
    }

    /// <summary>
    /// Only exactly 1 hides the lever; 2 counts as shown, like 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void The_handbrake_lever_hides_only_when_HANDB_is_1(int handb, bool shown)
    {
        using var f = Level(handb: handb);
        Assert.Equal(shown, GameObject.Find("HUD")!.transform.Find("Ruchnik")!.gameObject.activeSelf);
    }

    [Fact]
    public void Arrow_mode_shows_the_arrows_and_steers_by_rulez()
    {
        using var f = Level(acc: 0);
        var car = Car;
        Assert.False(car.ACC);
        Assert.True(Hud("Left").activeSelf);
        Assert.False(Hud("PedalsTilt").activeSelf);
        Assert.True(Hud("PedalsArrows").activeSelf);
        Hold(f, Hud("Left"), true);
        Assert.Equal(-1, car.rulez);

        // Sliding onto the other arrow without lifting switches direction; sliding off centres.
        Hold(f, Hud("Right"), true);
        Assert.Equal(1, car.rulez);
        // A spot clear of every widget, with the button still held down.
        f.Host.Input.State.Next.MousePosition = new Vector2(640, 650);
        f.Host.Frame();
        Assert.Equal(0, car.rulez);
        // Lifting the finger over an arrow must not steer again.
        Hold(f, Hud("Right"), false);
        Assert.Equal(0, car.rulez);
    }

    /// <summary>
    /// A negative number switches to tilt too: the test is for not zero, rather than for 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-3)]
    public void Any_non_zero_ACC_switches_to_tilt_and_hides_the_left_arrow(int acc)
    {
        using var f = Level(acc: acc);
        Assert.True(Car.ACC);
        var left = GameObject.Find("HUD")!.transform.Find("Left")!.gameObject;
        Assert.False(left.activeSelf);
        Assert.True(Hud("PedalsTilt").activeSelf);
        Assert.False(Hud("PedalsArrows").activeSelf);
    }

    [Fact]
    public void The_throttle_slider_springs_back_when_the_finger_lifts()
    {
        using var f = Level();
        var car = Car;
        var go = Hud("GasSlider");
        var slider = go.GetComponent<UISlider>()!;
        // The finger has to be down before the value is set, since the slider takes no value
        // without one.
        Hold(f, go, true);
        slider.value = 0.6f;
        Assert.Equal(0.6f, car.gas, 4);
        // Moving the slider also presses the throttle; without that GetInput would ignore gas.
        Assert.True(car.throttleButton);
        Hold(f, go, false);
        Assert.Equal(0f, slider.value);
        Assert.False(car.throttleButton);

        // Without a finger on it the slider refuses to move.
        slider.value = 0.4f;
        Assert.Equal(0f, slider.value);
        Assert.False(car.throttleButton);

        // The pedal and the W key give the truck's own throttle again, not the slider's last value.
        Hold(f, Hud("GAS"), true);
        // Read while the pedal is still down, because GetInput gives no throttle once the button
        // is up.
        car.GetInput(out var pedal, out _, out _, out _, out _, out _, out _);
        Hold(f, Hud("GAS"), false);
        var keys = GameObject.Find("HUD")!.AddComponent<KeyboardDriver>();
        // W is wired only to the GAS pedal here, and car is left unset.
        keys.gasPedal = Hud("GAS");
        f.Host.Input.State.Next.Keys.Add(Key.W);
        f.Host.Frame();
        car.GetInput(out var key, out _, out _, out _, out _, out _, out _);
        Assert.Equal((0.8f, 0.8f), (pedal, key));
    }

    [Fact]
    public void The_gear_selector_writes_the_gear_and_park_holds_the_brakes()
    {
        using var f = Level();
        var car = Car;
        var drive = GameObject.Find("Truck")!.GetComponent<Drivetrain>()!;
        var slider = Hud("AKPP").GetComponent<UISlider>()!;
        // Positions map to gears as 1 to gear 1 with park, 0.5 to gear 0, and 0 to gear 2. Unlike
        // the throttle slider, this one accepts a value with no finger on it.
        slider.value = 1f;
        Assert.Equal(1, drive.gear);
        Assert.True(car.brakeButton);
        Assert.True(car.handbrakeButton);
        Assert.True(Hud("Park").activeSelf);
        // Half a second of frames shows that park keeps holding and is not undone by the truck's
        // own updates.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1, drive.gear);
        Assert.True(car.brakeButton);

        slider.value = 0.5f;
        Assert.Equal(0, drive.gear);
        Assert.False(car.brakeButton);
        Assert.False(car.handbrakeButton);
        Assert.False(Hud("Park").activeSelf);
        // The controller must ask for the same gear that the selector wrote into the drivetrain,
        // or the two would pull against each other.
        car.GetInput(out _, out _, out _, out _, out _, out _, out var target);
        Assert.Equal(0, target);

        slider.value = 0f;
        Assert.Equal(2, drive.gear);
        Assert.False(Hud("Park").activeSelf);
    }

    [Fact]
    public void A_selector_value_between_positions_changes_nothing()
    {
        using var f = Level();
        var drive = GameObject.Find("Truck")!.GetComponent<Drivetrain>()!;
        var slider = Hud("AKPP").GetComponent<UISlider>()!;
        // Without steps the slider no longer snaps, so 0.25 stays between two positions and
        // matches none.
        slider.numberOfSteps = 0;
        slider.value = 0.25f;
        Assert.Equal(1, drive.gear);
        Assert.False(Car.brakeButton);
        // Park was created active and the selector has not touched it, so it still shows.
        Assert.True(Hud("Park").activeSelf);
    }

    [Fact]
    public void Keys_press_the_pedals_and_show_them_pressed()
    {
        using var f = Level();
        var keys = GameObject.Find("HUD")!.AddComponent<KeyboardDriver>();
        keys.car = Car;
        keys.gasPedal = Hud("GAS");
        keys.brakePedal = Hud("BRAKE");
        // Kept from before the press, to prove that the tint appears and is then taken off
        // exactly.
        var colour = Hud("GAS").GetComponent<Widget>()!.color;
        f.Host.Input.State.Next.Keys.Add(Key.W);
        f.Host.Frame();
        Assert.True(Car.throttleButton);
        Assert.NotEqual(colour, Hud("GAS").GetComponent<Widget>()!.color);
        f.Host.Input.State.Next.Keys.Remove(Key.W);
        f.Host.Frame();
        Assert.False(Car.throttleButton);
        Assert.Equal(colour, Hud("GAS").GetComponent<Widget>()!.color);
    }

    /// <summary>
    /// False leaves both keys down for a frame; true swaps them within one frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rolling_from_one_steering_key_to_the_other_keeps_the_wheel_turned(bool sameFrame)
    {
        using var f = Level();
        var keys = GameObject.Find("HUD")!.AddComponent<KeyboardDriver>();
        keys.car = Car;
        keys.leftArrow = Hud("Left");
        keys.rightArrow = Hud("Right");
        // The very collection that the input reads, so each change below counts from the next
        // frame on.
        var held = f.Host.Input.State.Next.Keys;
        held.Add(Key.D);
        f.Host.Frame();
        Assert.Equal(1, Car.rulez);

        held.Add(Key.A);
        if (sameFrame)
        {
            held.Remove(Key.D);
        }

        f.Host.Frame();
        // The key pressed last wins, even while the older one is still down.
        Assert.Equal(-1, Car.rulez);
        // Changes nothing in the sameFrame case, where D is already up. In the other case it shows
        // that releasing the older key does not centre the wheel.
        held.Remove(Key.D);
        f.Host.Frame();
        Assert.Equal(-1, Car.rulez);

        // Back onto D while A is still down, then A let go.
        held.Add(Key.D);
        f.Host.Frame();
        Assert.Equal(1, Car.rulez);
        held.Remove(Key.A);
        f.Host.Frame();
        Assert.Equal(1, Car.rulez);
        held.Remove(Key.D);
        f.Host.Frame();
        // The wheel centres only when neither key is held.
        Assert.Equal(0, Car.rulez);
    }

    [Fact]
    public void In_tilt_mode_the_steering_keys_ease_the_tilt_to_six_tenths_and_back()
    {
        using var f = Level(acc: 1);
        var keys = GameObject.Find("HUD")!.AddComponent<KeyboardDriver>();
        keys.car = Car;
        f.Host.Input.State.Next.Keys.Add(Key.D);
        f.Host.Frame();
        // After one frame the tilt has left zero but not reached 0.6, so it eases and does not
        // jump.
        Assert.InRange(keys.keyboardTilt, 0.01f, 0.59f);
        f.Host.RunSeconds(1f);
        // Read from DeviceInput, which shows that the keyboard's tilt arrives where a real
        // device's tilt would.
        Assert.Equal(0.6f, DeviceInput.acceleration.X, 4);
        f.Host.Input.State.Next.Keys.Remove(Key.D);
        f.Host.RunSeconds(1f);
        Assert.Equal(0f, DeviceInput.acceleration.X, 4);
    }
}
