/*
 * Measures the bytes allocated on the test's thread while popups spawn, move and are collected for
 * drawing, after a warm-up that has shown both amounts.
 */
using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

[Collection(AllocationMeasurements.Name)]
public class FeedbackAllocationTests
{
    [Fact]
    public void Pick_up_popups_allocate_nothing_once_each_amount_was_shown()
    {
        using var run = new HeadlessRunner();
        PickupPopups? popups = null;
        run.Register("S", scene =>
        {
            Game.Scenes.SceneCommon.AddCamera(scene, "Main Camera", new Vector3(0f, 2f, -8f), Vector3.Zero);
            popups = Game.Scenes.UiKit.Canvas(scene, "Overlay").AddComponent<PickupPopups>();
        });
        run.Load("S");
        run.Step();
        var items = new List<UiDrawItem>();
        void Frame(int i)
        {
            // Multiples of five alternate between even and odd, so the amounts alternate too: 3 at
            // frame 0, 10 at frame 5. The 60 warm-up frames therefore show each amount six times.
            if (i % 5 == 0)
                popups!.Spawn(new Vector3(i % 7, 0f, i % 11), i % 2 == 0 ? 3 : 10);
            run.Step();
            run.Engine.Ui.CollectDrawList(run.Scene, run.Engine.Screen, items);
        }
        for (int i = 0; i < 60; i++)
            Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 360; i++)
            Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without popups on screen the zero above would prove nothing.
        Assert.True(popups!.ShownCount > 0);
    }
}
