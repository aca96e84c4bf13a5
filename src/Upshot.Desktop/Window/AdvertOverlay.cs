using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

/// <summary>Draws the house adverts, which advertise Upshot itself: the banner at the bottom
/// centre and the full-screen advert, whose close button appears after a short wait. Both carry
/// a "TEST AD" label in test mode.</summary>
internal sealed class AdvertOverlay
{
    public const double CloseDelaySeconds = 3;
    public const string CloseKey = "advert-close";
    const int Order = 200_000;
    static readonly Vector2 BannerSize = new(720, 112);
    static readonly Vector2 CloseCenter = new(820, 84), CloseSize = new(96, 96);
    static readonly Upshot.Platform.Color Accent = new(0.2f, 0.8f, 1f, 1f);
    static readonly Upshot.Platform.Color Gold = new(1f, 0.85f, 0.3f, 1f);

    readonly Texture2D icon;

    public AdvertOverlay(Texture2D icon) => this.icon = icon;

    public static bool CloseAvailable(double secondsShown) => secondsShown >= CloseDelaySeconds;

    public static IReadOnlyList<PressTarget> Targets(double secondsShown) => CloseAvailable(secondsShown)
        ? new[] { new PressTarget(CloseKey, CloseCenter, CloseSize, true, Order) }
        : Array.Empty<PressTarget>();

    public void DrawBanner(bool testMode)
    {
        var center = new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight - BannerSize.Y / 2 - 10);
        Paint.Panel(center, BannerSize, Paint.Rgba(0.04f, 0.05f, 0.16f, 0.96f), Paint.ToRay(Accent), 3);
        float s = BannerSize.Y - 24;
        float x = center.X - BannerSize.X / 2 + 14;
        Paint.Quad(icon, Quad.Rect(x, center.Y - s / 2, s, s), Raylib_cs.Color.White);
        Paint.Text("UPSHOT", new Vector2(center.X + 50, center.Y - 22), new Vector2(500, 40), 40, TextAlign.Center, Paint.ToRay(Gold));
        Paint.Text("Five levels. Six bosses. One ship.", new Vector2(center.X + 50, center.Y + 24), new Vector2(560, 30), 20, TextAlign.Center, Paint.Rgba(0.85f, 0.9f, 1f));
        if (testMode) TestLabel(new Vector2(center.X + BannerSize.X / 2 - 70, center.Y - BannerSize.Y / 2 + 16));
    }

    public void DrawInterstitial(bool testMode, double secondsShown, ButtonNavigator nav)
    {
        Raylib.DrawRectangleGradientV(0, 0, Camera.CanvasWidth, Camera.CanvasHeight,
            Paint.Rgba(0.03f, 0.04f, 0.16f), Paint.Rgba(0.2f, 0.05f, 0.3f));
        float s = 360;
        var c = new Vector2(450, 620);
        Paint.Quad(icon, Quad.Rect(c.X - s / 2, c.Y - s / 2, s, s), Raylib_cs.Color.White);
        Paint.Text("UPSHOT", new Vector2(450, 950), new Vector2(860, 140), 120, TextAlign.Center, Paint.ToRay(Gold));
        Paint.Text("Steer with one finger.\nThe guns take care of themselves.\n\nFive levels, six bosses\nand a bonus level to beat.",
            new Vector2(450, 1200), new Vector2(860, 300), 36, TextAlign.Center, Paint.Rgba(0.88f, 0.92f, 1f));
        ButtonPainter.Draw(new Vector2(450, 1450), new Vector2(520, 110), "PLAY NOW - IT'S FREE", 36, Gold, new ButtonLook(false, false, false, false));
        if (testMode) TestLabel(new Vector2(90, 60));
        if (CloseAvailable(secondsShown))
        {
            var look = new ButtonLook(Equals(nav.Hovered, CloseKey), Equals(nav.Pressed, CloseKey), Equals(nav.Focused, CloseKey), false);
            ButtonPainter.Draw(CloseCenter, CloseSize, "X", 50, Upshot.Platform.Color.White, look);
        }
        else
        {
            int left = (int)Math.Ceiling(CloseDelaySeconds - secondsShown);
            Paint.Text(left.ToString(System.Globalization.CultureInfo.InvariantCulture), CloseCenter, CloseSize, 40, TextAlign.Center, Paint.Rgba(1, 1, 1, 0.7f));
        }
    }

    static void TestLabel(Vector2 center)
    {
        var size = new Vector2(120, 30);
        Paint.Panel(center, size, Paint.ToRay(Gold), Paint.ToRay(Gold), 0);
        Paint.Text("TEST AD", center, size, 20, TextAlign.Center, Paint.Rgba(0.1f, 0.05f, 0.1f));
    }
}
