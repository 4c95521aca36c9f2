using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.LevelObjects;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The harbour's crane and chute drop tyres through the whole ride: the same few copies, made as the
/// level starts, each shown again at its spawner as a fresh tyre would be — at rest, whatever it was
/// doing when it last hid — and hidden seven seconds later.
/// </summary>
public class TyreSpawnTests
{
    [Fact]
    public void The_harbour_drops_the_same_few_tyres_again_each_from_its_spawner_at_rest()
    {
        using var run = new LevelRun(1, 0);
        Input.Play(RecordedRuns.Script(1, 0));
        run.Step(2);
        var crane = GameObject.Find("crane")!.Transform.Position;
        var chute = GameObject.Find("chute")!.Transform.Position;
        var tyres = EngineObject.FindObjectsOfType<Destroy>(includeInactive: true).Where(d => d.pooled).Select(d => d.GameObject).ToArray();
        Assert.Equal(6, tyres.Length);

        var shownAt = new int[tyres.Length];
        int shows = 0, reshows = 0;
        for (int frame = 1; frame <= 1200 && !run.Won; frame++)
        {
            var wasOut = tyres.Select(t => t.ActiveSelf).ToArray();
            run.Step(1);
            for (int i = 0; i < tyres.Length; i++)
            {
                var t = tyres[i];
                if (wasOut[i] && !t.ActiveSelf)
                    Assert.InRange((frame - shownAt[i]) * LevelRun.FrameTime, 6.9f, 7.1f);
                if (wasOut[i] || !t.ActiveSelf) continue;
                if (shownAt[i] > 0) reshows++;
                shownAt[i] = frame;
                shows++;
                var from = t.Transform.Parent is null ? chute : crane;
                Assert.True(Vector3.Distance(from, t.Transform.Position) < 0.01f, $"a tyre shown at {t.Transform.Position}, its spawner at {from}");
                var rb = t.GetComponent<Rigidbody>()!;
                Assert.True(rb.Velocity.Length() < 0.01f && MathF.Abs(rb.AngularVelocity.Z) < 0.01f,
                    $"a tyre shown again moving at {rb.Velocity}, turning at {rb.AngularVelocity.Z}");
            }
        }
        Assert.Equal(6, EngineObject.FindObjectsOfType<Destroy>(includeInactive: true).Count(d => d.pooled));
        Assert.True(reshows >= 4, $"{shows} tyres dropped, {reshows} of them copies shown again");
    }
}
