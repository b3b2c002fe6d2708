using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Util;

public sealed class ThirdPersonCameraTests
{
    // a 10 x 4 x 10 room from the origin
    private static readonly Bounds room = new(new Vector3(5f, 2f, 5f), new Vector3(5f, 2f, 5f));

    [Theory]
    // inside: where it wants to be
    [InlineData(5f, 1f, 5f, 5f, 2f, 2f, 5f, 2f, 2f)]
    // behind the front wall: pulled in along the way to the target, so it keeps its angle
    [InlineData(5f, 1f, 2f, 5f, 3f, -2f, 5f, 2f, 0f)]
    // through the ceiling and a side wall at once: the nearer one stops it
    [InlineData(8f, 3f, 5f, 12f, 7f, 5f, 9f, 4f, 5f)]
    // a target outside the room is filmed from the nearest point inside
    [InlineData(5f, 1f, -1f, 5f, 3f, -5f, 5f, 1f, 0f)]
    public void A_camera_that_would_leave_its_room_comes_in_along_the_way_to_its_target(
        float fx, float fy, float fz, float wx, float wy, float wz, float ex, float ey, float ez)
    {
        using var loop = new GameLoop();
        var camera = new GameObject("Camera").AddComponent<ThirdPersonCamera>();
        camera.stayWithin = room;
        var at = camera.Within(new Vector3(fx, fy, fz), new Vector3(wx, wy, wz));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), at) < 1e-4f, $"filmed from {at}");

        camera.stayWithin = null;
        Assert.Equal(new Vector3(wx, wy, wz), camera.Within(new Vector3(fx, fy, fz), new Vector3(wx, wy, wz)));
    }
}
