/*
 * Runs WaveTexture on a headless host: a water plane whose ripple grid is stepped by a background
 * worker, while bodies inside its trigger volume pop cells and host frames upload the grid to a
 * texture. Surface and Body build the scene, and host.Step moves the engine on. The worker keeps
 * its own time, so a test that needs ripples waits on Steps instead of counting frames. Destroying
 * the surface has to end its worker, which the tests check after one further step.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Util;

public class WaveTextureTests
{
    private static WaveTexture Surface(int cells = 32)
    {
        var water = PrimitiveObjects.Create(PrimitiveType.Plane, "Water", new Material(Shader.Find("Water")!));
        var volume = water.AddComponent<BoxCollider>();
        volume.size = new Vector3(10, 1, 10);
        volume.isTrigger = true;
        var wave = water.AddComponent<WaveTexture>();
        // Set after AddComponent but before the first host.Step, after which the tests expect the
        // worker to run or the size to be refused.
        wave.SiezVe2 = new Vector2Int(cells, cells);
        return wave;
    }

    private static GameObject Body(Vector3 at)
    {
        var go = new GameObject("Body");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        // Without gravity the body stays where the test puts it. The Rigidbody is what sets it
        // apart from the wall in the later test.
        go.AddComponent<Rigidbody>().useGravity = false;
        return go;
    }

    [Fact]
    public void A_body_in_the_water_pops_the_grid_and_the_texture_follows_it()
    {
        using var host = new HeadlessHost(0.02f);
        using var log = Debug.Capture();
        var wave = Surface();
        host.Step();
        Assert.True(wave.WorkerAlive);
        var material = wave.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(wave.texture, material.GetTexture(Material.WaveTexProperty));
        Assert.Equal(0, wave.DateTime); // no body yet: the worker only yields between steps
        var untouched = wave.texture!.Version;

        // Local (2.5, 0, -2.5) maps mirrored onto column 8, row 24 of 32.
        Assert.Equal((8, 24), WaveTexture.CellOf(new Vector3(2.5f, 0, -2.5f), 32, 32));
        var body = Body(wave.transform.TransformPoint(new Vector3(2.5f, 0, -2.5f)));
        host.Step();
        host.Step();
        Assert.True(wave.isHavePlayer);
        Assert.Equal(20, wave.DateTime);
        Assert.True(wave.texture.Version > untouched, "the texture is uploaded while a body is inside");
        // Both buffers are summed because the worker may have stepped, and so swapped them, since
        // the pop.
        Assert.True(wave.Inspect(g => MathF.Abs(g.CurrentAt(8, 24)) + MathF.Abs(g.PreviousAt(8, 24))) > 0f, "the body popped its cell");

        // The worker runs on its own clock: on a busy machine it may not have stepped since the pop yet.
        var popped = wave.Steps;
        // Two further steps are awaited, so at least one of them began after the count was read.
        Assert.True(SpinWait.SpinUntil(() => wave.Steps > popped + 1, TimeSpan.FromSeconds(60)), "the worker keeps stepping");
        host.Step();
        // 0 is a border pixel and 0xFF008080 a flat one, with red and green at half; anything else
        // shows a ripple.
        Assert.Contains(wave.texture.RawPixels.ToArray(), p => p != 0 && p != 0xFF008080u);

        body.transform.position = new Vector3(0, 5, 0);
        host.RunFrames(3);
        Assert.False(wave.isHavePlayer);
        var settling = wave.texture.Version;
        host.Step();
        Assert.True(wave.texture.Version > settling, "ripples keep settling on screen after the body left");
        // Uploads go on for SettleSeconds after the last body leaves; past that the version must
        // stand still.
        host.RunSeconds(WaveTexture.SettleSeconds + 0.1f);
        var still = wave.texture.Version;
        host.RunFrames(3);
        Assert.Equal(still, wave.texture.Version);

        Engine.Object.Destroy(wave.gameObject);
        // Destruction is checked only after this step, which carries it out.
        host.Step();
        Assert.False(wave.WorkerAlive);
        Assert.Null(wave.texture);
        Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void One_body_leaving_keeps_the_water_active_for_the_other_and_still_walls_never_count()
    {
        using var host = new HeadlessHost(0.02f);
        var wave = Surface();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(5, 0, 0);
        // The wall spans x from 4.5 to 5.5 and overlaps the water's edge at 5, but it has no
        // Rigidbody.
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 2, 10);
        host.RunFrames(3);
        Assert.False(wave.isHavePlayer);
        var a = Body(wave.transform.position);
        var b = Body(wave.transform.position + new Vector3(2, 0, 0));
        host.RunFrames(2);
        a.transform.position = new Vector3(0, 5, 0);
        host.RunFrames(2);
        Assert.True(wave.isHavePlayer);
        // A tally lowered only by exit events would stay at one here and keep the water active for
        // good.
        Engine.Object.Destroy(b); // destroyed inside: no exit is reported
        host.RunFrames(2);
        Assert.False(wave.isHavePlayer);
        Engine.Object.Destroy(wave.gameObject);
        host.Step();
    }

    [Fact]
    public void A_thousand_surfaces_made_and_destroyed_with_bodies_inside_leave_no_worker_behind()
    {
        using var host = new HeadlessHost(0.02f);
        using var log = Debug.Capture();
        var workers = new List<WaveTexture>();
        for (var cycle = 0; cycle < 1000; cycle++)
        {
            // Grid sizes cycle through 16 to 20 and bodies through three positions, which varies
            // what is in progress at destruction.
            var wave = Surface(16 + (cycle % 5));
            var body = Body(wave.transform.position + new Vector3(cycle % 3, 0, 0));
            host.Step();
            if (cycle % 2 == 0)
            {
                host.Step(); // half of them die with pops and uploads under way
            }

            // A live worker or a counted step proves that one was started, so the check after
            // destruction is not empty.
            Assert.True(wave.WorkerAlive || wave.Steps > 0);
            Engine.Object.Destroy(wave.gameObject);
            Engine.Object.Destroy(body);
            host.Step();
            Assert.False(wave.WorkerAlive, $"cycle {cycle}: the worker ended before the surface was gone");
            workers.Add(wave);
        }

        Assert.All(workers, w => Assert.False(w.WorkerAlive));
        Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_grid_size_out_of_range_is_an_error_and_no_worker()
    {
        using var host = new HeadlessHost();
        using var log = Debug.Capture();
        // Two cells a side leave border only and no interior cell to compute.
        var wave = Surface(2);
        host.Step();
        Assert.False(wave.WorkerAlive);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("grid size 2 x 2", StringComparison.Ordinal));
    }
}
