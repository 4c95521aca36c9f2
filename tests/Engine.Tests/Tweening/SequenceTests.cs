/*
 * Plays tween sequences on the fixture's clock and checks when their steps run, how they loop and
 * who owns a step. The tests build a sequence, advance it with Frames or Seconds, then read the
 * moved transform and the log. A frame lasts 0.02 s, so 25 frames make half a second.
 */
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : EngineFixture
{
    [Fact]
    public void Steps_run_in_timeline_order_with_joins_alongside()
    {
        var block = new GameObject("block").Transform;
        var log = new List<string>();
        float joined = 0f;
        var seq = Tweens.Sequence();
        seq.AppendCallback(() => log.Add("start"))
           .Append(block.MoveYTo(2f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("up")))
           .Append(block.MoveYTo(0f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("down")))
           .Join(Tweens.Float(0f, 1f, 0.5f, v => joined = v).SetEase(Ease.Linear))
           .AppendInterval(0.5f)
           .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("sequence"));
        // Appended lengths add up, 1 + 1 + 0.5; the joined 0.5 s fits inside the second move and
        // the callbacks take no time.
        Assert.Equal(2.5f, seq.Duration);

        Frames(25);
        Assert.Equal(1f, block.Position.Y, 3);
        // The joined tween starts with the downward move at 1 s, so at 0.5 s its setter has
        // changed nothing.
        Assert.Equal(0f, joined);
        Frames(50); // 1.5 s: on the way down, the joined tween done
        Assert.Equal(1f, block.Position.Y, 3);
        Assert.Equal(1f, joined);
        Assert.Equal(new[] { "start", "up" }, log);
        Frames(75);
        Assert.Equal(0f, block.Position.Y, 4);
        Assert.Equal(new[] { "start", "up", "down", "end", "sequence" }, log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// A leg takes 1 s: 0 to 2, then 2 to 4. At 1.2 s Restart is 0.2 s into the first step, 0.2 /
    /// 0.5 × 2 = 0.8; Yoyo stands at 0.8 s of the leg, 2 + 0.3 / 0.5 × 2 = 3.2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.2f, 0.8f)] // 0.2 s into the second leg
    [InlineData(LoopType.Yoyo, 1.2f, 3.2f)]    // 0.2 s back from the end
    public void Looped_sequence_replays_its_steps(LoopType type, float seconds, float expectedY)
    {
        var block = new GameObject("block").Transform;
        int ticks = 0;
        var seq = Tweens.Sequence();
        seq.Append(block.MoveYTo(2f, 0.5f).SetEase(Ease.Linear))
           .Append(block.MoveYTo(4f, 0.5f).SetEase(Ease.Linear))
           .AppendCallback(() => ticks++);
        seq.SetLoops(3, type);
        Seconds(seconds);
        Assert.Equal(expectedY, block.Position.Y, 3);
        Frames(100);
        Assert.False(seq.IsActive);
        // Callbacks fire going forward only: each Restart leg, or the first and last Yoyo legs.
        Assert.Equal(type == LoopType.Restart ? 3 : 2, ticks);
        Assert.Equal(4f, block.Position.Y, 4);
    }

    [Fact]
    public void Killed_sequence_takes_its_steps_with_it()
    {
        var block = new GameObject("block").Transform;
        var step = block.MoveXTo(5f, 1f);
        var seq = Tweens.Sequence().Append(step);
        Frames(10);
        float x = block.Position.X;
        seq.Kill();
        Frames(10);
        Assert.Equal(x, block.Position.X);
        Assert.False(step.IsActive);
        Assert.False(Tweens.IsTweening(block)); // a step is run by its sequence, not found by target
    }

    /// <summary>
    /// The second Append is refused with a log line: the step stays with the first sequence and the
    /// second remains empty, with length 0.
    /// </summary>
    [Fact]
    public void Step_cannot_join_two_sequences()
    {
        var step = Tweens.Float(0f, 1f, 1f, _ => { });
        var first = Tweens.Sequence().Append(step);
        var second = Tweens.Sequence().Append(step);
        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.Contains(Host.LogLines, l => l.Contains("already in a sequence"));
    }
}
