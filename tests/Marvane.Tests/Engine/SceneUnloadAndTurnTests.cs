/*
 * Runs scenes and transforms on a HeadlessHost, which each test creates before touching any scene
 * object. One test records events in a list, so that the order of unload notice and scene build
 * can be compared as a sequence. The other turns a parent and follows points through its child,
 * into the outer space and back.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>The scene-unloaded notice and the 3D turn of transforms.</summary>
public class SceneUnloadAndTurnTests
{
    [Fact]
    public void Unloading_a_scene_is_told_once_its_objects_are_gone_and_the_first_load_tells_nothing()
    {
        var host = new HeadlessHost();
        SceneObject? first = null;
        var heard = new List<string>();
        // Only the second builder writes to the list; this one keeps its object so that the unload
        // handler can ask whether it is destroyed.
        host.Runtime.RegisterScene("first", 0, _ => first = new SceneObject("thing"));
        host.Runtime.RegisterScene("second", 1, _ => heard.Add("built second"));
        SceneManager.SceneUnloaded += s => heard.Add($"unloaded {s.Name}, thing gone {first!.IsDestroyed}");
        host.Runtime.LoadScene("first");
        Assert.Empty(heard);
        host.Runtime.LoadScene("second");
        Assert.Equal(["unloaded first, thing gone True", "built second"], heard);
    }

    [Fact]
    public void A_turn_is_identity_by_default_and_projects_points_on_the_plane()
    {
        new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Assert.True(child.Transform.LocalRotation.IsIdentity);
        Assert.False(child.Transform.HasRotationInChain);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Rotate takes degrees, while CreateFromAxisAngle below takes radians.
        parent.Transform.Rotate(Vector3.UnitY, 90);
        Assert.True(child.Transform.HasRotationInChain);
        // Edge-on about the up axis: x collapses onto the parent's origin, y is kept.
        var p = child.Transform.TransformPoint(new Vector3(4, 3, 0));
        Assert.Equal(10, p.X, 4);
        Assert.Equal(3, p.Y, 4);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var q = child.Transform.TransformPoint(new Vector3(4, 0, 0));
        // A quarter turn about z takes (4, 0, 0) to (0, 4, 0), and the parent's position adds 10
        // to x. Rounding removes the float error of the turn.
        Assert.Equal(new Vector3(10, 4, 0), new Vector3(MathF.Round(q.X, 4), MathF.Round(q.Y, 4), MathF.Round(q.Z, 4)));
        Assert.Equal(new Vector3(4, 0, 0), Round(child.Transform.InverseTransformPoint(q)));
        var copy = SceneObject.Instantiate(parent);
        Assert.Equal(parent.Transform.LocalRotation, copy.Transform.LocalRotation);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
