using Upshot.Desktop.Drawing;

namespace Upshot.Desktop.Tests;

public class GeometryTests
{
    static SceneObject Object(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var host = new HeadlessHost();
        SceneObject? obj = null;
        host.Run(scene =>
        {
            obj = scene.Create("Thing");
            obj.Position = position;
            obj.Rotation = rotation;
            obj.LocalScale = scale;
        });
        return obj!;
    }

    static float Width(Quad q) => Vector2.Distance(q.TopLeft, q.TopRight);
    static float Height(Quad q) => Vector2.Distance(q.TopLeft, q.BottomLeft);
    static Vector2 Centre(Quad q) => (q.TopLeft + q.BottomLeft + q.BottomRight + q.TopRight) / 4;

    // Where the one-call drawing puts the picture's corners: the rectangle turned about its centre,
    // the picture's top along the far side when flipped.
    static Quad Rebuilt(TurnedRect r)
    {
        float t = r.Degrees * MathF.PI / 180, top = r.Flipped ? 1 : -1;
        Vector2 At(float x, float y) => r.Center + new Vector2(x * MathF.Cos(t) - y * MathF.Sin(t), x * MathF.Sin(t) + y * MathF.Cos(t));
        return new Quad(At(-r.Width / 2, top * r.Height / 2), At(-r.Width / 2, -top * r.Height / 2),
            At(r.Width / 2, -top * r.Height / 2), At(r.Width / 2, top * r.Height / 2));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 30)]
    [InlineData(0, 0, 200)]
    [InlineData(0, 150, 0)]   // past a quarter turn about y: the picture's back, mirrored
    [InlineData(150, 0, 0)]   // about x: upside down
    [InlineData(0, 60, 0)]
    public void A_turned_rectangle_drawn_in_one_call_lands_on_the_sprites_own_corners(float x, float y, float z)
    {
        var q = Geometry.SpriteCorners(Object(new Vector3(1, 2, 0), Rotations.Euler(x, y, z), Vector3.One), new Vector2(0.6f, 1.2f), new Vector2(0.1f, 0));

        var r = Geometry.AsTurnedRect(q);

        Assert.NotNull(r);
        var back = Rebuilt(r.Value);
        foreach (var (want, got) in new[] { (q.TopLeft, back.TopLeft), (q.BottomLeft, back.BottomLeft), (q.BottomRight, back.BottomRight), (q.TopRight, back.TopRight) })
            Assert.True(Vector2.Distance(want, got) < 0.01f, $"corner {got} should be {want}");
    }

    [Fact]
    public void A_quad_skewed_by_a_turn_out_of_the_screen_is_not_taken_for_a_rectangle()
    {
        var q = Geometry.SpriteCorners(Object(Vector3.Zero, Rotations.Euler(50, 40, 20), Vector3.One), Vector2.One, Vector2.Zero);
        Assert.Null(Geometry.AsTurnedRect(q));
        Assert.Null(Geometry.AsTurnedRect(new Quad(Vector2.One, Vector2.One, Vector2.One, Vector2.One)));
    }

    [Theory]
    // turn about x, y, z (degrees), uniform scale → width and height on screen as shares of the unturned size
    [InlineData(0, 0, 0, 1, 1, 1)]
    [InlineData(0, 60, 0, 1, 0.5, 1)]      // turned about y it narrows
    [InlineData(60, 0, 0, 1, 1, 0.5)]      // about x it shortens
    [InlineData(0, 90, 0, 1, 0, 1)]        // edge on: a line
    [InlineData(0, 0, 90, 1, 1, 1)]        // about z it keeps its size
    [InlineData(0, 0, 0, 2, 2, 2)]
    public void A_sprite_is_its_turned_quad_seen_straight_down_the_depth_axis(float x, float y, float z, float scale, float widthShare, float heightShare)
    {
        var obj = Object(new Vector3(1, 2, 0), Rotations.Euler(x, y, z), new Vector3(scale));

        var q = Geometry.SpriteCorners(obj, new Vector2(1, 0.5f), Vector2.Zero);

        Assert.Equal(1 * Camera.PixelsPerUnit * widthShare, Width(q), 0.5f);
        Assert.Equal(0.5f * Camera.PixelsPerUnit * heightShare, Height(q), 0.5f);
        Assert.Equal(Camera.WorldToScreen(new Vector3(1, 2, 0)).X, Centre(q).X, 0.01f);
        Assert.Equal(Camera.WorldToScreen(new Vector3(1, 2, 0)).Y, Centre(q).Y, 0.01f);
    }

    [Fact]
    public void A_quarter_turn_about_z_swings_the_top_to_the_left_and_the_offset_turns_with_it()
    {
        var obj = Object(Vector3.Zero, Rotations.AboutZ(90), Vector3.One);

        var q = Geometry.SpriteCorners(obj, new Vector2(1, 1), new Vector2(0, 1));

        // The sprite's own up now points along world −x: its centre sits one unit left of the object.
        Assert.Equal(Camera.WorldToScreen(new Vector3(-1, 0, 0)).X, Centre(q).X, 0.01f);
        Assert.Equal(Camera.WorldToScreen(new Vector3(-1, 0, 0)).Y, Centre(q).Y, 0.01f);
        Assert.True(q.TopLeft.Y > q.TopRight.Y); // the painted top edge now stands upright
    }

    [Fact]
    public void Past_a_half_turn_about_y_the_sprite_shows_its_mirrored_back()
    {
        var obj = Object(Vector3.Zero, Rotations.Euler(0, 180, 0), Vector3.One);

        var q = Geometry.SpriteCorners(obj, new Vector2(1, 1), Vector2.Zero);

        Assert.True(q.TopLeft.X > q.TopRight.X);
        Assert.Equal(Camera.PixelsPerUnit, Width(q), 0.5f);
    }

    [Fact]
    public void A_line_is_a_band_from_its_start_width_to_its_end_width()
    {
        var band = Geometry.LineBand(new Vector3(0, -1, 0), new Vector3(0, 3, 0), 0.2f, 0.6f)!.Value;

        Assert.Equal(0.2f * Camera.PixelsPerUnit, Vector2.Distance(band.TopLeft, band.BottomLeft), 0.01f);
        Assert.Equal(0.6f * Camera.PixelsPerUnit, Vector2.Distance(band.TopRight, band.BottomRight), 0.01f);
        Assert.Equal(4 * Camera.PixelsPerUnit, Vector2.Distance((band.TopLeft + band.BottomLeft) / 2, (band.TopRight + band.BottomRight) / 2), 0.01f);
        Assert.Null(Geometry.LineBand(Vector3.One, Vector3.One, 1, 1));
    }

    [Theory]
    // fill, origin → drawn x, y, w, h in a 100 × 40 box centred at (50, 20); texture u0, v0, u1, v1
    [InlineData(1f, FillOrigin.Left, 0, 0, 100, 40, 0, 0, 1, 1)]
    [InlineData(0.25f, FillOrigin.Left, 0, 0, 25, 40, 0, 0, 0.25f, 1)]
    [InlineData(0.25f, FillOrigin.Bottom, 0, 30, 100, 10, 0, 0.75f, 1, 1)]
    [InlineData(0f, FillOrigin.Left, 0, 0, 0, 40, 0, 0, 0, 1)]
    [InlineData(1.7f, FillOrigin.Left, 0, 0, 100, 40, 0, 0, 1, 1)]   // clamped
    [InlineData(-0.5f, FillOrigin.Bottom, 0, 40, 100, 0, 0, 1, 1, 1)]
    public void An_image_shows_the_filled_share_of_its_picture_from_its_origin(float fill, FillOrigin origin,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var r = Geometry.Filled(new Vector2(50, 20), new Vector2(100, 40), fill, origin);

        Assert.Equal(new FillRect(x, y, w, h, u0, v0, u1, v1), r);
    }

    // A 100-pixel square about (50, 50), turned; the backmost sprite covers the canvas only if all four corners are in it.
    [Theory]
    [InlineData(0f, 50, 50, true)]
    [InlineData(0f, 0, 0, true)]       // a corner, on the edge
    [InlineData(0f, 100.5f, 50, false)]
    [InlineData(45f, 50, 120, true)]   // the turned square reaches further down its diagonal
    [InlineData(45f, 0, 0, false)]     // and no longer to the old corner
    public void A_point_is_in_a_quad_whichever_way_its_corners_run(float degrees, float x, float y, bool inside)
    {
        float t = degrees * MathF.PI / 180;
        Vector2 At(float dx, float dy) => new Vector2(50, 50) + new Vector2(dx * MathF.Cos(t) - dy * MathF.Sin(t), dx * MathF.Sin(t) + dy * MathF.Cos(t));
        var quad = new Quad(At(-50, -50), At(-50, 50), At(50, 50), At(50, -50));
        var mirrored = new Quad(quad.TopRight, quad.BottomRight, quad.BottomLeft, quad.TopLeft);

        Assert.Equal(inside, Geometry.Contains(quad, new Vector2(x, y)));
        Assert.Equal(inside, Geometry.Contains(mirrored, new Vector2(x, y)));
    }
}
