using TruckGame.Game.auto;
using TruckGame.Game.controls;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;

namespace TruckGame.Game.flow;

/// <summary>
/// Stops a run: P (the gamepad's Start), the HUD's pause button or the window losing the focus freeze game
/// time and every playing sound under the "PAUSED" overlay, whose buttons resume, restart, open the in-level
/// settings panel or leave for the menu. The overlay holds the keyboard: Up / Down choose, Enter presses,
/// P or Escape resume. Resuming gives back the time scale that was in force (slow motion stays slow).
/// Offered only while a truck is being driven: not in the garage, not once the run has ended.
/// </summary>
public sealed class GamePause : Behaviour
{
    /// <summary>The overlay shown while paused; its buttons carry <see cref="PauseMenuButton"/>.</summary>
    public GameObject? overlay;

    /// <summary>The overlay's buttons in keyboard order: resume, restart, settings, menu.</summary>
    public UISprite[] buttons = [];

    /// <summary>Colour of the button Enter presses.</summary>
    public Vector4 chosenColor = new(0.878f, 0.478f, 0.122f, 1f);

    /// <summary>Colour of the other buttons.</summary>
    public Vector4 idleColor = new(0.18f, 0.227f, 0.29f, 1f);

    private float resumeScale = 1f;
    private bool inSettings;
    private bool leaving;
    private int choice;

    /// <summary>True while the run is paused (also while its settings panel is open from the overlay).</summary>
    public bool paused { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (overlay != null)
        {
            overlay.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = DeviceInput.State;
        if (leaving)
        {
            return;
        }

        if (!paused)
        {
            if ((ControlBindings.Pressed(DriveAction.Pause) || input.FocusLost) && CanPause())
            {
                Pause();
            }

            return;
        }

        if (inSettings)
        {
            if (SettingsPanel() is not { activeInHierarchy: true })
            {
                inSettings = false;
                ShowOverlay();
            }

            return;
        }

        if (!ReferenceEquals(input.KeyboardOwner, this))
        {
            return;
        }

        if (ControlBindings.TakePressRaw(DriveAction.Pause) || input.PressedRaw(Key.Escape))
        {
            input.Consume(Key.Escape);
            Resume();
        }
        else if (input.PressedRaw(Key.Up) || input.PressedRaw(Key.W))
        {
            Choose(choice - 1);
        }
        else if (input.PressedRaw(Key.Down) || input.PressedRaw(Key.S))
        {
            Choose(choice + 1);
        }
        else if (input.PressedRaw(Key.Enter) || input.PressedRaw(Key.Space))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            Act(choice);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The level went away under the overlay (the settings panel's menu button): the next scene runs.
        if (paused)
        {
            paused = false;
            Time.timeScale = 1f;
            Release();
        }
    }

    /// <summary>True when a pause may start now: a truck is driven, the run goes on and no other overlay holds the keyboard.</summary>
    public bool CanPause()
    {
        if (paused || leaving || DeviceInput.State.KeyboardOwner is not null || PlayerTruck.Find() is null)
        {
            return false;
        }

        var rig = GameObject.FindObjectOfType<CarCameraRig>();
        return rig == null || rig.target != null;
    }

    /// <summary>Stops game time and sounds and shows the overlay; nothing when a pause may not start.</summary>
    public void Pause()
    {
        if (!CanPause())
        {
            return;
        }

        paused = true;
        resumeScale = Time.timeScale;
        Time.timeScale = 0f;
        SetSoundsHeld(true);
        Choose(0);
        ShowOverlay();
    }

    /// <summary>Hides the overlay and lets the run go on at the time scale it had.</summary>
    public void Resume()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        inSettings = false;
        Time.timeScale = resumeScale;
        Release();
        if (overlay != null)
        {
            overlay.SetActive(false);
        }
    }

    /// <summary>What a pause-menu button does, by its object's name.</summary>
    public void Press(string button)
    {
        switch (button)
        {
            case "PauseButton":
                if (paused)
                {
                    Resume();
                }
                else
                {
                    Pause();
                }

                break;
            case "PauseResume":
                Resume();
                break;
            case "PauseRestart":
                Leave();
                SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
                break;
            case "PauseSettings":
                OpenSettings();
                break;
            case "PauseMenu":
                Leave();
                SceneManager.LoadScene("menu");
                break;
        }
    }

    private void Act(int index)
    {
        if (index >= 0 && index < buttons.Length && buttons[index] != null)
        {
            Press(buttons[index].gameObject.name);
        }
    }

    private void Choose(int index)
    {
        if (buttons.Length == 0)
        {
            return;
        }

        choice = (index % buttons.Length + buttons.Length) % buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] != null)
            {
                buttons[i].color = i == choice ? chosenColor : idleColor;
            }
        }
    }

    // Leaving the level from the overlay: the next scene starts at normal speed with its sounds.
    private void Leave()
    {
        if (!paused)
        {
            return;
        }

        leaving = true;
        paused = false;
        Time.timeScale = 1f;
        Release();
    }

    private void OpenSettings()
    {
        var toggle = GameObject.FindObjectOfType<ButtonSettingsCar>();
        if (!paused || toggle == null || toggle.SettingsC == null)
        {
            return;
        }

        inSettings = true;
        if (!toggle.SettingsC.activeInHierarchy)
        {
            toggle.Toggle();
        }

        if (overlay != null)
        {
            overlay.SetActive(false);
        }

        // The panel answers Escape itself; the overlay comes back when it closes.
        ReleaseKeyboard();
    }

    private GameObject? SettingsPanel() => GameObject.FindObjectOfType<ButtonSettingsCar>() is { } toggle ? toggle.SettingsC : null;

    private void ShowOverlay()
    {
        if (overlay != null)
        {
            overlay.SetActive(true);
        }

        DeviceInput.State.KeyboardOwner ??= this;
    }

    private void Release()
    {
        SetSoundsHeld(false);
        ReleaseKeyboard();
    }

    private void ReleaseKeyboard()
    {
        if (ReferenceEquals(DeviceInput.State.KeyboardOwner, this))
        {
            DeviceInput.State.KeyboardOwner = null;
        }
    }

    private static void SetSoundsHeld(bool held)
    {
        if (Engine.Current?.GetModule<AudioModule>() is { } audio)
        {
            audio.Paused = held;
        }
    }
}
