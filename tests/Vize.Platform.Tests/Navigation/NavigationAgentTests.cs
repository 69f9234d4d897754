/*
 * Checks that NavigationAgent.Move keeps an agent within the WalkableArea components of the scene.
 * A step that would leave the area is cut back to its border, keeping the part that runs along it,
 * and height never changes. Agents and areas are built inside the Load callback, and Move then
 * acts at once, without a frame.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Navigation;
using Vize.Testing;

namespace Vize.Platform.Tests.Navigation;

public class NavigationAgentTests
{
    private static NavigationAgent Agent(Vector3 at)
    {
        var go = new GameObject("Hole");
        go.Transform.Position = at;
        return go.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// The shape is filled in after the component is added, so the area must read it later than
    /// that.
    /// </summary>
    private static WalkableArea Area(Vector3 origin, Action<WalkableArea> fill)
    {
        var go = new GameObject("Area");
        go.Transform.Position = origin;
        var area = go.AddComponent<WalkableArea>();
        fill(area);
        return area;
    }

    [Fact]
    public void An_agent_pushed_against_the_edge_of_its_rectangle_stays_inside_and_slides_along_it()
    {
        using var h = new Harness();
        NavigationAgent agent = null!;
        h.Load(_ =>
        {
            // Shapes are relative to the area's object: centred on x 100, this 10 by 10 rectangle
            // covers x 95 to 105 and z -5 to 5.
            Area(new Vector3(100, 0, 0), a => a.Rectangles.Add(WalkableRectangle.FromCenter(Vector2.Zero, new Vector2(10, 10))));
            agent = Agent(new Vector3(104.5f, 0.25f, 0));
        });
        // x would reach 106.5 and stops at 105, z moves freely to 1, and the upward 3 is dropped.
        agent.Move(new Vector3(2, 3, 1));
        Assert.Equal(new Vector3(105, 0.25f, 1), agent.Transform.Position);
        for (int i = 0; i < 20; i++) agent.Move(new Vector3(1, 0, 1));
        Assert.Equal(new Vector3(105, 0.25f, 5), agent.Transform.Position);
        // Blocked motion is not saved up: after twenty pushes against the edge, a step back counts
        // in full from (105, 5) and gives (102, 3).
        agent.Move(new Vector3(-3, 0, -2));
        Assert.Equal(new Vector3(102, 0.25f, 3), agent.Transform.Position);
    }

    [Fact]
    public void On_a_polygon_the_agent_slides_along_a_slanted_edge_and_never_leaves()
    {
        using var h = new Harness();
        NavigationAgent agent = null!;
        WalkableArea area = null!;
        h.Load(_ =>
        {
            // A diamond with corners 5 units out on each axis.
            area = Area(Vector3.Zero, a => a.Polygon = new[] { new Vector2(5, 0), new Vector2(0, 5), new Vector2(-5, 0), new Vector2(0, -5) });
            agent = Agent(Vector3.Zero);
        });
        var path = new List<Vector3>();
        // Each step adds 0.7 to |x| + |z|, so the eighth meets the edge at 5. The part of a step
        // along that edge is (0.15, -0.15), and forty steps are ample to reach the corner.
        for (int i = 0; i < 40; i++)
        {
            agent.Move(new Vector3(0.5f, 0, 0.2f));
            path.Add(agent.Transform.Position);
        }
        Assert.All(path, p => Assert.True(area.Contains(p) && MathF.Abs(p.X) + MathF.Abs(p.Z) <= 5.0001f, $"left the area at {p}"));
        var end = agent.Transform.Position;
        Assert.Equal(5f, end.X, 3); // slid along the edge into the right-hand corner
        Assert.Equal(0f, end.Z, 3);
    }

    [Fact]
    public void Rectangles_join_into_one_area_and_without_any_area_the_agent_moves_freely_with_one_warning()
    {
        using var h = new Harness();
        NavigationAgent agent = null!;
        h.Load(_ =>
        {
            Area(Vector3.Zero, a =>
            {
                a.Rectangles.Add(new WalkableRectangle(0, 0, 10, 2));   // a corridor along x
                a.Rectangles.Add(new WalkableRectangle(8, 0, 10, 10));  // then along z
            });
            agent = Agent(new Vector3(1, 0, 1));
        });
        // The rectangles overlap from x 8 and between z 0 and 2. Stopping at (9, 1) puts the agent
        // in both, so it can turn from one into the other.
        agent.Move(new Vector3(8, 0, 0));
        agent.Move(new Vector3(0, 0, 7));
        Assert.Equal(new Vector3(9, 0, 8), agent.Transform.Position);
        agent.Move(new Vector3(-5, 0, 0)); // off the corridor's side
        Assert.Equal(new Vector3(8, 0, 8), agent.Transform.Position);

        // No frame runs before the next move, so a destroyed area must stop counting at once. The
        // two free moves give 8 - 20 - 1 = -13 and share a single warning.
        GameObject.Destroy(h.Find("Area"));
        agent.Move(new Vector3(-20, 0, 0));
        agent.Move(new Vector3(-1, 0, 0));
        Assert.Equal(new Vector3(-13, 0, 8), agent.Transform.Position);
        Assert.Single(h.Log, e => e.Message.Contains("no walkable area"));
    }
}
