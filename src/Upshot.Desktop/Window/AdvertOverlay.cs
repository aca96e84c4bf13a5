using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

/// <summary>Draws the house adverts, which advertise Upshot itself: the banner at the bottom
/// centre and the full-screen advert, whose close button appears after a short wait. Both carry
/// a "TEST AD" label in test mode.</summary>
internal sealed class AdvertOverlay : ITextOverlay
{
    public const double CloseDelaySeconds = 3;
    public const string CloseKey = "advert-close";
    const int Order = 200_000;
    static readonly Vector2 BannerSize = new(720, 112);
    static readonly Vector2 BannerCenter = new(Camera.CanvasWidth / 2f, Camera.CanvasHeight - BannerSize.Y / 2 - 10);
    static readonly Vector2 CloseCenter = new(820, 84), CloseSize = new(96, 96);
    static readonly Vector2 PlayCenter = new(450, 1450), PlaySize = new(520, 110);
    static readonly Vector2 TestLabelSize = new(120, 30);
    static readonly Upshot.Platform.Color Accent = new(0.2f, 0.8f, 1f, 1f);
    static readonly Upshot.Platform.Color Gold = new(1f, 0.85f, 0.3f, 1f);

    public Texture2D Icon { get; init; }

    public static bool CloseAvailable(double secondsShown) => secondsShown >= CloseDelaySeconds;

    public static IReadOnlyList<PressTarget> Targets(double secondsShown) => CloseAvailable(secondsShown)
        ? new[] { new PressTarget(CloseKey, CloseCenter, CloseSize, true, Order) }
        : Array.Empty<PressTarget>();

    static Vector2 BannerTestLabel => new(BannerCenter.X + BannerSize.X / 2 - 70, BannerCenter.Y - BannerSize.Y / 2 + 16);
    static readonly Vector2 AdvertTestLabel = new(90, 60);

    static IEnumerable<PlacedText> BannerTexts()
    {
        var c = BannerCenter;
        yield return new PlacedText("banner title", "UPSHOT", new Vector2(c.X + 50, c.Y - 20), new Vector2(500, 48), 40).In(c, BannerSize);
        yield return new PlacedText("banner line", "Five levels. Six bosses. One ship.", new Vector2(c.X + 50, c.Y + 24), new Vector2(560, 30), 20).In(c, BannerSize);
    }

    static IEnumerable<PlacedText> AdvertTexts()
    {
        yield return new PlacedText("advert title", "UPSHOT", new Vector2(450, 950), new Vector2(860, 140), 120);
        yield return new PlacedText("advert body", "Steer with one finger.\nThe guns take care of themselves.\n\nFive levels, six bosses\nand a bonus level to beat.",
            new Vector2(450, 1200), new Vector2(860, 300), 36);
    }

    static PlacedText TestLabel(Vector2 center) => new PlacedText("test label", "TEST AD", center, TestLabelSize, 20).In(center, TestLabelSize);

    static PlacedText Countdown(int left) => new("countdown", left.ToString(System.Globalization.CultureInfo.InvariantCulture), CloseCenter, CloseSize, 40);

    public IEnumerable<PlacedText> EveryText()
    {
        foreach (var t in BannerTexts()) yield return t;
        foreach (var t in AdvertTexts()) yield return t;
        yield return PlacedText.OnButton("play", "PLAY NOW - IT'S FREE", PlayCenter, PlaySize, 36);
        yield return PlacedText.OnButton("close", "X", CloseCenter, CloseSize, 50);
        yield return TestLabel(BannerTestLabel);
        yield return TestLabel(AdvertTestLabel);
        for (int left = 1; left <= (int)Math.Ceiling(CloseDelaySeconds); left++) yield return Countdown(left);
    }

    public void DrawBanner(bool testMode)
    {
        var center = BannerCenter;
        Paint.Panel(center, BannerSize, Paint.Rgba(0.04f, 0.05f, 0.16f, 0.96f), Paint.ToRay(Accent), 3);
        float s = BannerSize.Y - 24;
        float x = center.X - BannerSize.X / 2 + 14;
        Paint.Quad(Icon, Quad.Rect(x, center.Y - s / 2, s, s), Raylib_cs.Color.White);
        var colors = new[] { Paint.ToRay(Gold), Paint.Rgba(0.85f, 0.9f, 1f) };
        int i = 0;
        foreach (var t in BannerTexts()) Draw(t, colors[i++]);
        if (testMode) DrawTestLabel(BannerTestLabel);
    }

    public void DrawInterstitial(bool testMode, double secondsShown, ButtonNavigator nav)
    {
        Raylib.DrawRectangleGradientV(0, 0, Camera.CanvasWidth, Camera.CanvasHeight,
            Paint.Rgba(0.03f, 0.04f, 0.16f), Paint.Rgba(0.2f, 0.05f, 0.3f));
        float s = 360;
        var c = new Vector2(450, 620);
        Paint.Quad(Icon, Quad.Rect(c.X - s / 2, c.Y - s / 2, s, s), Raylib_cs.Color.White);
        var colors = new[] { Paint.ToRay(Gold), Paint.Rgba(0.88f, 0.92f, 1f) };
        int i = 0;
        foreach (var t in AdvertTexts()) Draw(t, colors[i++]);
        ButtonPainter.Draw(PlayCenter, PlaySize, "PLAY NOW - IT'S FREE", 36, Gold, new ButtonLook(false, false, false, false));
        if (testMode) DrawTestLabel(AdvertTestLabel);
        if (CloseAvailable(secondsShown))
        {
            var look = new ButtonLook(Equals(nav.Hovered, CloseKey), Equals(nav.Pressed, CloseKey), Equals(nav.Focused, CloseKey), false);
            ButtonPainter.Draw(CloseCenter, CloseSize, "X", 50, Upshot.Platform.Color.White, look);
        }
        else Draw(Countdown((int)Math.Ceiling(CloseDelaySeconds - secondsShown)), Paint.Rgba(1, 1, 1, 0.7f));
    }

    static void Draw(PlacedText t, Raylib_cs.Color color) => Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, color);

    static void DrawTestLabel(Vector2 center)
    {
        Paint.Panel(center, TestLabelSize, Paint.ToRay(Gold), Paint.ToRay(Gold), 0);
        Draw(TestLabel(center), Paint.Rgba(0.1f, 0.05f, 0.1f));
    }
}
