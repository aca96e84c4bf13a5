namespace Upshot.Game.Flow;

/// <summary>
/// Animates the title screen and sets up its level select: a level's button is pressable only
/// once the level before it has been beaten. The title glides through a cycle of five colours
/// and a poof pops up at a random spot about once a second.
/// </summary>
public sealed class TitleScreenScript : Behaviour
{
    public float PoofTimer;
    public ObjectTemplate poof = null!;
    public float minX, maxX, minY, maxY;
    public Text mainGameText = null!;

    float t;
    int colPos;
    Color curCol, nextCol;
    float colDur = 0.5f;
    readonly Color[] colArray =
    {
        new(1, 0, 0, 1),
        new(0, 1, 1, 1),
        new(0, 1, 0, 1),
        new(1, 0, 1, 1),
        new(1, 235f / 255f, 4f / 255f, 1),
    };

    public Button button_level1 = null!;
    public Button button_level2 = null!;
    public Button button_level3 = null!;
    public Button button_level4 = null!;
    public Button button_level5 = null!;
    public Button button_levelBonus = null!;

    /// <summary>Shown on the buttons of levels not yet unlocked.</summary>
    public Sprite? lockIcon;

    const float PoofInterval = 1f; // seconds between poofs once the first has popped

    protected internal override void OnStart()
    {
        curCol = colArray[0];
        nextCol = colArray[1];
        colPos = 1;
        mainGameText.Color = curCol;
        setUpButtons();
    }

    protected internal override void OnUpdate()
    {
        mainGameText.Color = Color.Lerp(curCol, nextCol, t);
        if (t < 1)
        {
            t += DeltaTime / colDur;
        }
        else
        {
            t = 0;
            colPos = (colPos + 1) % colArray.Length;
            curCol = nextCol;
            nextCol = colArray[colPos];
        }

        PoofTimer -= DeltaTime;
        if (PoofTimer < 0)
        {
            PoofTimer = PoofInterval;
            playObjAtRandomSpot(poof);
        }
    }

    void setUpButtons()
    {
        int h = CanvasCommon.getHighestBeatenLevel(Services.Store);
        SetPressable(button_level1, true);
        SetPressable(button_level2, h > 0);
        SetPressable(button_level3, h > 1);
        SetPressable(button_level4, h > 2);
        SetPressable(button_level5, h > 3);
        SetPressable(button_levelBonus, h > 4);
    }

    void SetPressable(Button button, bool pressable)
    {
        button.Interactable = pressable;
        button.Icon = pressable ? null : lockIcon;
    }

    // A template has no position of its own here, so only the copy is placed.
    void playObjAtRandomSpot(ObjectTemplate obj)
    {
        float x = Random.Range(minX, maxX);
        float y = Random.Range(minY, maxY);
        Instantiate(obj, new Vector3(x, y, 0), Quaternion.Identity);
    }
}
