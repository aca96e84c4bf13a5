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

    public bool IsFatal => !safeMode;

    protected internal override void OnUpdate()
    {
        if (m_lineRenderer == null || laserFirePoint == null) return;
        checkSwap();
        ShootLaser();

        if (safeMode) return;
        var origin = laserFirePoint.Position;
        var along = laserFirePoint.Right;
        var hits = Scene.Physics.RayCastAll(new Vector2(origin.X, origin.Y), new Vector2(along.X, along.Y));
        for (int i = 0; i < hits.Count; i++)
        {
            var target = hits[i].Collider.Object;
            // A won level is not lost to the beam either.
            if (target.Tag != "Player" || HubFlags.IsOver) continue;
            target.Get<PlayerShip>()?.death();
        }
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
