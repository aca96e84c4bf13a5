namespace Upshot.Game.Flow;

/// <summary>
/// Tells a new player how to fly, once: the first time a level starts it shows its widgets, and
/// fades them out as soon as the player steers or after a few seconds. The store remembers that
/// the hint was seen, so later levels and later runs start clean.
/// </summary>
public sealed class ControlHints : Behaviour
{
    public const string SHOWN_KEY = "CONTROL_HINTS_SHOWN";

    /// <summary>Seconds the hint stays up if the player does not steer.</summary>
    public float holdSeconds = 6f;
    public float fadeSeconds = 0.6f;
    public Text[] texts = Array.Empty<Text>();
    public Image[] images = Array.Empty<Image>();

    float shownFor;
    float fadeFor = -1f; // below zero while the hint is held
    Color[] textColors = Array.Empty<Color>();
    Color[] imageColors = Array.Empty<Color>();

    public bool IsFading => fadeFor >= 0f;

    protected internal override void OnCreate()
    {
        if (Services.Store.GetInt(SHOWN_KEY) != 0) Object.SetActive(false);
    }

    protected internal override void OnStart()
    {
        textColors = texts.Select(t => t.Color).ToArray();
        imageColors = images.Select(i => i.Color).ToArray();
    }

    protected internal override void OnUpdate()
    {
        if (!IsFading)
        {
            shownFor += DeltaTime;
            if (shownFor >= holdSeconds || PlayerSteers()) BeginFade();
            return;
        }

        fadeFor += DeltaTime;
        float left = Math.Clamp(1f - fadeFor / fadeSeconds, 0f, 1f);
        for (int i = 0; i < texts.Length; i++) texts[i].Color = textColors[i].WithAlpha(textColors[i].A * left);
        for (int i = 0; i < images.Length; i++) images[i].Color = imageColors[i].WithAlpha(imageColors[i].A * left);
        if (left <= 0f) Object.SetActive(false);
    }

    bool PlayerSteers()
    {
        var input = Services.Input;
        return input.TouchCount > 0 || input.Steering != Vector2.Zero;
    }

    // Seen is seen: a player who quits during the fade is not taught again.
    void BeginFade()
    {
        fadeFor = 0f;
        Services.Store.SetInt(SHOWN_KEY, 1);
    }
}
