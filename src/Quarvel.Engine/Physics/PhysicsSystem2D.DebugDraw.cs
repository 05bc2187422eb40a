/*
 * Turns the current physics state into coloured lines appended to a render list, and changes
 * nothing in the simulation. DrawDebug walks the listed colliders and joints, and DrawShape
 * outlines each fixture using its body's transform. Points are computed in simulation units and
 * converted to world units just before a line is added.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quarvel.Engine;

// Outlines of every shape and joint, in world units, for the F3 overlay.
public sealed partial class PhysicsSystem2D
{
    private static readonly Color AwakeColour = new(90, 230, 120);
    private static readonly Color SleepingColour = new(120, 140, 120);
    private static readonly Color StaticColour = new(90, 160, 240);
    private static readonly Color TriggerColour = new(250, 210, 60);
    private static readonly Color JointColour = new(240, 80, 80);
    /// <summary>
    /// A circle costs 17 lines: 16 for the outline and one for the spoke.
    /// </summary>
    private const int CircleSegments = 16;

    /// <summary>Adds collider outlines and joints to <paramref name="list"/>'s lines while <see cref="debugDraw"/> is on.</summary>
    public void DrawDebug(RenderList list)
    {
        if (!debugDraw) return;
        var lines = list.Lines;
        foreach (var c in _colliders)
        {
            var body = c._body;
            if (body is null || !body.Enabled || !c._fixturesAttached) continue;
            // The first match wins: a trigger keeps its colour even on a static body, and awake or
            // asleep only matters for the rest.
            var colour = c.isTrigger ? TriggerColour
                : c._ownsBody || body.BodyType == BodyType.Static ? StaticColour
                : body.Awake ? AwakeColour : SleepingColour;
            var xf = body.GetTransform();
            foreach (var f in c._fixtures) DrawShape(f.Shape, xf, colour, lines);
        }
        foreach (var j in _joints)
        {
            var aj = j._joint;
            // An enabled joint may have no engine joint, for example when its two bodies turn out
            // to be the same.
            if (aj is null) continue;
            var a = PhysicsUnits.ToWorld(aj.WorldAnchorA);
            var b = PhysicsUnits.ToWorld(aj.WorldAnchorB);
            var ca = PhysicsUnits.ToWorld(aj.BodyA.Position);
            var cb = PhysicsUnits.ToWorld(aj.BodyB.Position);
            // Each body's centre is joined to its own anchor, so anchors that have drifted apart
            // show as a gap. The cross marks the anchor on body B.
            lines.Add(new LineDraw { From = ca, To = a, Color = JointColour });
            lines.Add(new LineDraw { From = cb, To = b, Color = JointColour });
            Cross(b, 0.08f, JointColour, lines);
        }
    }

    /// <summary>
    /// Handles polygons and circles; other shape kinds add no lines.
    /// </summary>
    private static void DrawShape(Shape shape, in AetherTransform xf, Color colour, List<LineDraw> lines)
    {
        // Multiply takes the transform by ref, which an in parameter does not allow, so a local
        // copy is passed.
        var tf = xf;
        switch (shape)
        {
            case PolygonShape poly:
                {
                    var v = poly.Vertices;
                    for (int i = 0; i < v.Count; i++)
                    {
                        var p0 = PhysicsUnits.ToWorld(AetherTransform.Multiply(v[i], ref tf));
                        // The remainder closes the outline: with 4 vertices, the last edge runs
                        // from vertex 3 to vertex 0.
                        var p1 = PhysicsUnits.ToWorld(AetherTransform.Multiply(v[(i + 1) % v.Count], ref tf));
                        lines.Add(new LineDraw { From = p0, To = p1, Color = colour });
                    }
                    break;
                }
            case CircleShape circle:
                {
                    var centre = PhysicsUnits.ToWorld(AetherTransform.Multiply(circle.Position, ref tf));
                    float r = PhysicsUnits.ToWorld(circle.Radius);
                    var prev = centre + new Vector2(r, 0);
                    // Starts from angle 0 and steps 22.5 degrees; step 16 is a full turn, which
                    // closes the circle.
                    for (int i = 1; i <= CircleSegments; i++)
                    {
                        float a = MathF.Tau * i / CircleSegments;
                        var next = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                        lines.Add(new LineDraw { From = prev, To = next, Color = colour });
                        prev = next;
                    }
                    // A spoke shows the body's turn.
                    var spoke = PhysicsUnits.ToWorld(AetherTransform.Multiply(circle.Position + new Vector2(circle.Radius, 0), ref tf));
                    lines.Add(new LineDraw { From = centre, To = spoke, Color = colour });
                    break;
                }
        }
    }

    /// <summary>
    /// Draws two diagonals through the point, each reaching size to either side on both axes, so
    /// 0.08 gives a cross 0.16 wide.
    /// </summary>
    private static void Cross(Vector2 at, float size, Color colour, List<LineDraw> lines)
    {
        lines.Add(new LineDraw { From = at - new Vector2(size, size), To = at + new Vector2(size, size), Color = colour });
        lines.Add(new LineDraw { From = at - new Vector2(size, -size), To = at + new Vector2(size, -size), Color = colour });
    }
}
