/*
 * Turns an AdvertCard into the small banner or the full-screen advert, and supplies the press
 * target that closes the latter. Its only timing input is the seconds shown, passed in by the
 * caller: CloseAvailable compares them with the delay, and both Targets and DrawInterstitial go by
 * the answer, so they agree within a frame only if given the same value. Texts are placed by small
 * helpers that the drawing methods share with EveryText. Acting on CloseKey is left to the caller.
 */
using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;
using Upshot.Game.Content;

namespace Upshot.Desktop.Window;

/// <summary>Draws the house adverts, which show the player what the game still holds for them
/// (see <see cref="HouseAdvertCards"/>): the banner at the bottom centre and the full-screen
/// advert, which Esc, Enter, a click anywhere or the gamepad close once its countdown is over.
/// Both carry a "TEST AD" label in test mode.</summary>
internal sealed class AdvertOverlay : ITextOverlay
{
    public const double CloseDelaySeconds = 3;
    /// <summary>
    /// Names the target in Targets and is compared with the navigator's keys in DrawInterstitial;
    /// with two different values the X would not light up.
    /// </summary>
    public const string CloseKey = "advert-close";
    const int Order = 200_000;
    static readonly Vector2 BannerSize = new(720, 112);
    /// <summary>
    /// Static fields are set in the order they are written, so BannerSize has to stay above this
    /// line: read too early, its height would be 0 and the banner would sit 56 lower. The 10 is the
    /// gap left under the banner.
    /// </summary>
    static readonly Vector2 BannerCenter = new(Camera.CanvasWidth / 2f, Camera.CanvasHeight - BannerSize.Y / 2 - 10);
    static readonly Vector2 CloseCenter = new(820, 84), CloseSize = new(96, 96);
    static readonly Vector2 PictureCenter = new(450, 760), PictureBox = new(640, 400);
    static readonly Vector2 TestLabelSize = new(120, 30);
    static readonly Upshot.Platform.Color Accent = new(0.2f, 0.8f, 1f, 1f);
    static readonly Upshot.Platform.Color Gold = new(1f, 0.85f, 0.3f, 1f);
    static readonly Upshot.Platform.Color Body = new(0.88f, 0.92f, 1f, 1f);

    public Texture2D Icon { get; init; }
    /// <summary>
    /// Without a cache, Picture returns false and each card falls back to Icon.
    /// </summary>
    public TextureCache? Textures { get; init; }

    /// <summary>
    /// The bound is inclusive: 2.99 s still counts down, 3 s can be closed.
    /// </summary>
    public static bool CloseAvailable(double secondsShown) => secondsShown >= CloseDelaySeconds;

    /// <summary>Once the wait is over the whole screen closes the advert.</summary>
    public static IReadOnlyList<PressTarget> Targets(double secondsShown) => CloseAvailable(secondsShown)
        ? new[] { new PressTarget(CloseKey, PlacedText.CanvasCenter, PlacedText.CanvasSize, true, Order) }
        : Array.Empty<PressTarget>();

    static Vector2 BannerTestLabel => new(BannerCenter.X + BannerSize.X / 2 - 70, BannerCenter.Y - BannerSize.Y / 2 + 16);
    static readonly Vector2 AdvertTestLabel = new(90, 60);

    static (PlacedText Heading, PlacedText Title, PlacedText Line) BannerTexts(AdvertCard card)
    {
        var c = BannerCenter;
        // Shifted right to leave room for the picture: the 560-wide text boxes start 230 left of
        // the centre, while the 88-wide square that DrawBanner gives the picture ends 258 left of
        // it.
        float x = c.X + 50;
        return (new PlacedText("banner heading", card.Heading, new Vector2(x, c.Y - 33), new Vector2(560, 26), 20).In(c, BannerSize),
            new PlacedText("banner title", card.Title, new Vector2(x, c.Y - 3), new Vector2(560, 46), 34).In(c, BannerSize),
            new PlacedText("banner line", card.Line, new Vector2(x, c.Y + 32), new Vector2(560, 28), 20).In(c, BannerSize));
    }

    static (PlacedText Heading, PlacedText Title, PlacedText Line) AdvertTexts(AdvertCard card) =>
        (new PlacedText("advert heading", card.Heading, new Vector2(450, 420), new Vector2(820, 80), 56),
            new PlacedText("advert title", card.Title, new Vector2(450, 1080), new Vector2(860, 130), 80),
            new PlacedText("advert line", card.Line, new Vector2(450, 1210), new Vector2(860, 60), 30));

    static PlacedText CloseHint => new("close hint", "ESC, ENTER OR A CLICK CLOSES THIS", new Vector2(450, 1640), new Vector2(840, 50), 30);

    static PlacedText TestLabel(Vector2 center) => new PlacedText("test label", "TEST AD", center, TestLabelSize, 20).In(center, TestLabelSize);

    static PlacedText Countdown(int left) => new("countdown", left.ToString(System.Globalization.CultureInfo.InvariantCulture), CloseCenter, CloseSize, 40);

    public IEnumerable<PlacedText> EveryText()
    {
        for (int beaten = 0; beaten <= 6; beaten++)
        foreach (var card in HouseAdvertCards.For(beaten))
        {
            var (bh, bt, bl) = BannerTexts(card);
            var (ah, at, al) = AdvertTexts(card);
            foreach (var t in new[] { bh, bt, bl, ah, at, al }) yield return t;
        }
        yield return CloseHint;
        // DrawInterstitial passes this caption and size to ButtonPainter itself, not through a
        // shared helper, so a change to either has to be made in both places.
        yield return PlacedText.OnButton("close", "X", CloseCenter, CloseSize, 50);
        yield return TestLabel(BannerTestLabel);
        yield return TestLabel(AdvertTestLabel);
        // Rounded up as in DrawInterstitial: a delay of 2.5 s would list 3, 2 and 1, the numbers
        // its countdown would show.
        for (int left = 1; left <= (int)Math.Ceiling(CloseDelaySeconds); left++) yield return Countdown(left);
    }

    public void DrawBanner(AdvertCard card, bool testMode)
    {
        var center = BannerCenter;
        Paint.Panel(center, BannerSize, Paint.Rgba(0.04f, 0.05f, 0.16f, 0.96f), Paint.ToRay(Accent), 3);
        float s = BannerSize.Y - 24;
        DrawCard(card, new Vector2(center.X - BannerSize.X / 2 + 14 + s / 2, center.Y), new Vector2(s, s), s, BannerTexts(card));
        if (testMode) DrawTestLabel(BannerTestLabel);
    }

    public void DrawInterstitial(AdvertCard card, bool testMode, double secondsShown, ButtonNavigator nav)
    {
        Raylib.DrawRectangleGradientV(0, 0, Camera.CanvasWidth, Camera.CanvasHeight,
            Paint.Rgba(0.03f, 0.04f, 0.16f), Paint.Rgba(0.2f, 0.05f, 0.3f));
        Paint.Panel(new Vector2(450, 900), new Vector2(860, 1160), Paint.Rgba(0.02f, 0.03f, 0.1f, 0.85f), Paint.ToRay(Accent), 3);
        DrawCard(card, PictureCenter, PictureBox, 360, AdvertTexts(card));
        if (testMode) DrawTestLabel(AdvertTestLabel);
        // Rounding up keeps 0 off the screen: 0 s shown gives 3, 2.1 s gives 1, and at 3 s this
        // branch takes over. The X is only the visible mark, since the target behind it spans the
        // canvas.
        if (CloseAvailable(secondsShown))
        {
            var look = new ButtonLook(Equals(nav.Hovered, CloseKey), Equals(nav.Pressed, CloseKey), Equals(nav.Focused, CloseKey), false);
            ButtonPainter.Draw(CloseCenter, CloseSize, "X", 50, Upshot.Platform.Color.White, look);
            Draw(CloseHint, Paint.Rgba(0.75f, 0.8f, 0.9f));
        }
        else Draw(Countdown((int)Math.Ceiling(CloseDelaySeconds - secondsShown)), Paint.Rgba(1, 1, 1, 0.7f));
    }

    // The card's picture, or the game's icon in a square of iconSide when it has none; then its three texts.
    void DrawCard(AdvertCard card, Vector2 pictureCenter, Vector2 pictureBox, float iconSide,
        (PlacedText Heading, PlacedText Title, PlacedText Line) texts)
    {
        // Picture draws as well as tests, so the icon appears only when it has drawn nothing.
        if (!Picture(card.Picture, pictureCenter, pictureBox))
            Paint.Quad(Icon, Quad.Rect(pictureCenter.X - iconSide / 2, pictureCenter.Y - iconSide / 2, iconSide, iconSide), Raylib_cs.Color.White);
        Draw(texts.Heading, Paint.ToRay(Accent));
        Draw(texts.Title, Paint.ToRay(Gold));
        Draw(texts.Line, Paint.ToRay(Body));
    }

    // The sprite as large as fits the box, its shape kept; false when there is none to draw.
    bool Picture(Sprite? sprite, Vector2 center, Vector2 box)
    {
        if (sprite == null || Textures == null) return false;
        var size = sprite.Size * Camera.PixelsPerUnit;
        // The smaller ratio lets both sides fit: a 320 by 320 sprite in the 640 by 400 box gives
        // min(2, 1.25) = 1.25 and is drawn 400 by 400. Small sprites are enlarged too.
        float k = MathF.Min(box.X / size.X, box.Y / size.Y);
        var w = size * k;
        Paint.Quad(Textures.Get(sprite), Quad.Rect(center.X - w.X / 2, center.Y - w.Y / 2, w.X, w.Y), Raylib_cs.Color.White,
            v1: TextureCache.BottomV(sprite));
        return true;
    }

    static void Draw(PlacedText t, Raylib_cs.Color color) => Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, color);

    static void DrawTestLabel(Vector2 center)
    {
        Paint.Panel(center, TestLabelSize, Paint.ToRay(Gold), Paint.ToRay(Gold), 0);
        Draw(TestLabel(center), Paint.Rgba(0.1f, 0.05f, 0.1f));
    }
}
