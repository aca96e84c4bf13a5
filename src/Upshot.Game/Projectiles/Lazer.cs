using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Game.Projectiles;

/// <summary>
/// A fixed laser beam from a fire point along the point's right direction. It alternates every
/// second between a harmless thin safe line and a thick fatal one; while fatal it kills the
/// player's ship in its path outright, whatever its hit points or invulnerability. Nothing
/// stops or shortens the beam. It turns with its fire point, and its mode clock pauses while
/// its object is inactive.
/// </summary>
public class Lazer : Behaviour
{
    public float defDistanceRay = 100f;
    /// <summary>Holds two materials: the safe one first, the fatal one second.</summary>
    public LineRenderer? m_lineRenderer;
    public SceneObject? laserFirePoint;
    float LineWidthFatal = 0.05f;
    float LineWidthSafe = 0.01f;
    bool safeMode = true;
    // Internal so that tests can pick a phase that is not a whole number of frames.
    internal float swapTime = 1f;
    float curTime;
    // The player's objects and their colliders, refilled each fatal step.
    readonly List<SceneObject> players = new();
    readonly List<Collider2D> playerColliders = new();

    public bool IsFatal => !safeMode;

    protected internal override void OnUpdate()
    {
        if (m_lineRenderer == null || laserFirePoint == null) return;
        checkSwap();
        ShootLaser();

        if (safeMode) return;
        var origin = laserFirePoint.Position;
        var along = laserFirePoint.Right;
        // Only the player's ship matters to the beam: a cast passes every collider in the scene.
        if (PassesPlayerBy(new Vector2(origin.X, origin.Y), new Vector2(along.X, along.Y))) return;
        var hits = Scene.Physics.RayCastAll(new Vector2(origin.X, origin.Y), new Vector2(along.X, along.Y));
        for (int i = 0; i < hits.Count; i++)
        {
            var target = hits[i].Collider.Object;
            // A won level is not lost to the beam either.
            if (target.Tag != "Player" || HubFlags.IsOver) continue;
            target.Get<PlayerShip>()?.death();
        }
    }

    /// <summary>True only if the beam's line plainly misses every collider of every object
    /// tagged as the player: sideways by more than a slack, or with the collider wholly behind
    /// the fire point. The slack (5 cm and a thousandth of the sizes at hand) is far above the
    /// rounding of the cast's own tests, boxes and circles alike (a circle lies in its bounds),
    /// so the cast would find no hit on the player either; any near case is left to the cast.</summary>
    bool PassesPlayerBy(Vector2 origin, Vector2 along)
    {
        if (!(along.LengthSquared() > 0) || !float.IsFinite(along.X + along.Y)) return false;
        var d = Vector2.Normalize(along);
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        players.Clear();
        Scene.FindAllWithTag("Player", players);
        foreach (var player in players)
        {
            playerColliders.Clear();
            player.GetAll(playerColliders);
            foreach (var collider in playerColliders)
            {
                var b = collider.Bounds;
                float hx = (b.MaxX - b.MinX) * 0.5f, hy = (b.MaxY - b.MinY) * 0.5f;
                float rx = (b.MinX + b.MaxX) * 0.5f - origin.X, ry = (b.MinY + b.MaxY) * 0.5f - origin.Y;
                float slack = 0.05f + 1e-3f * (MathF.Abs(b.MinX) + MathF.Abs(b.MaxX) + MathF.Abs(b.MinY) + MathF.Abs(b.MaxY)
                    + MathF.Abs(origin.X) + MathF.Abs(origin.Y));
                // Written so that a NaN never passes by.
                bool sideways = MathF.Abs(rx * d.Y - ry * d.X) > hx * ay + hy * ax + slack;
                bool behind = rx * d.X + ry * d.Y < -(hx * ax + hy * ay + slack);
                if (!sideways && !behind) return false;
            }
        }
        return true;
    }

    void checkSwap()
    {
        curTime += DeltaTime;
        if (curTime <= swapTime) return;
        // The time beyond the swap is dropped, so each phase runs a whole number of frames.
        curTime = 0;
        safeMode = !safeMode;
        var line = m_lineRenderer!;
        if (safeMode)
        {
            // The fatal material keeps its tint: the line is drawn in its colours times the
            // material's, so a green tint under the blue line would make the fatal beam black.
            line.Material = line.Materials[0];
            line.StartWidth = line.EndWidth = LineWidthSafe;
            line.StartColor = line.EndColor = Color.Blue;
        }
        else
        {
            line.Material = line.Materials[1];
            line.StartWidth = line.EndWidth = LineWidthFatal;
        }
    }

    void ShootLaser()
    {
        var from = laserFirePoint!.Position;
        var start = new Vector2(from.X, from.Y);
        var along = laserFirePoint.Right;
        // Drawn along the very line the ray tests, so the beam kills exactly where it shows.
        Draw2DRay(start, start + new Vector2(along.X, along.Y) * defDistanceRay);
    }

    void Draw2DRay(Vector2 startPosPoint, Vector2 endPos)
    {
        m_lineRenderer!.SetPosition(0, new Vector3(startPosPoint, 0));
        m_lineRenderer.SetPosition(1, new Vector3(endPos, 0));
    }
}
