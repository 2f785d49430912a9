namespace TruckGame.Game.flow;

/// <summary>A garage start button "1" … "7": green when its truck is free, red when locked; a press on a free one asks the camera rig for the truck.</summary>
public sealed class startGaragePress : Behaviour
{
    /// <summary>The camera rig's object, tagged "MainCamera".</summary>
    public GameObject? mCam;

    /// <summary>True when the truck is free.</summary>
    public bool canPress;

    /// <summary>The button's background, coloured by availability.</summary>
    public UISprite? backGR;

    /// <inheritdoc />
    protected override void Start()
    {
        SetBack(new Vector4(1f, 0f, 0f, 0.5f));
        if (TruckUnlocks.SlotOpen(name))
        {
            canPress = true;
            SetBack(new Vector4(0f, 1f, 0f, 0.3f));
        }

        mCam = GameObject.FindWithTag("MainCamera");
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        if (!canPress)
        {
            ClickSound.Play(gameObject);
            return;
        }

        if (replay.ReplayModule.Current?.Let(replay.TapeEventKind.Pick, name) == false)
        {
            return;
        }

        Pick();
    }

    /// <summary>Takes this slot's truck: remembered for the next garage, asked of the camera rig, the garage gone.</summary>
    public void Pick()
    {
        GarageKeys.Remember(name);
        if (mCam != null)
        {
            mCam.SendMessage("StartGarage", name);
        }

        transform.parent?.parent?.parent?.gameObject.SetActive(false);
    }

    private void SetBack(Vector4 colour)
    {
        if (backGR != null)
        {
            backGR.color = colour;
        }
    }
}
