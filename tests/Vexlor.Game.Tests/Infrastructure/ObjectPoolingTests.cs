/*
 * Checks the pool's bookkeeping: what it stocks at the start, how it grows, in which order it
 * hands out free objects and when a delayed return takes effect. An object is free while it is in
 * availableObjects and leaves that list when a Get call hands it out; ReturnObject deactivates it
 * and puts it back at the end. Each test loads a new pool through PoolScene, and frames last 1/100
 * second.
 */
using Vexlor.Engine;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

using Settings = Vexlor.Game.Infrastructure.PooledObject.PooledObjectSettings;

public class ObjectPoolingTests : IDisposable
{
    readonly GameFixture fx = new(delta: 1f / 100f, registerContent: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Compares the exact type, so an object of a derived class would not be counted as its base.
    /// </summary>
    static int Count<T>(ObjectPooling pool) => pool.availableObjects!.Count(o => o.GetType() == typeof(T));

    [Fact]
    public void Before_the_first_frame_the_pool_stocks_30_inactive_audio_and_effect_objects_and_no_basic_ones()
    {
        var pool = PoolScene.Load(fx);
        Assert.Equal(30, Count<AudioPooledObject>(pool));
        Assert.Equal(30, Count<GameEffectPooledObject>(pool));
        Assert.Equal(0, Count<BasicPooledObject>(pool));
        Assert.Equal(new[] { "BasicObjects", "AudioObjects", "EffectObjects" }, pool.transform.Children.Select(c => c.name));
        Assert.All(pool.audioParent!.Children, c => Assert.Equal(ObjectPooling.AUDIO_OBJECT_NAME, c.name));
        Assert.All(pool.effectParent!.Children, c => Assert.Equal(ObjectPooling.EFFECT_OBJECT_NAME, c.name));
        Assert.All(pool.availableObjects!, o => Assert.False(o.gameObject.activeSelf));
    }

    [Fact]
    public void The_31st_audio_request_grows_the_pool_and_the_new_object_is_reused_after_its_return()
    {
        var pool = PoolScene.Load(fx);
        // ToList makes the 30 requests run here; left lazy, they would run only when the sequence
        // is read.
        var taken = Enumerable.Range(0, 30).Select(_ => pool.GetAudioObject(new Settings(true))!).ToList();
        Assert.Equal(30, pool.audioParent!.childCount);
        var extra = pool.GetAudioObject(new Settings(true))!;
        Assert.Equal(31, pool.audioParent.childCount);
        Assert.Equal(ObjectPooling.AUDIO_OBJECT_NAME, extra.name);
        Assert.Same(pool.audioParent, extra.transform.parent);
        Assert.DoesNotContain(extra, taken);
        pool.ReturnObject(extra);
        // The stock is used up, so the returned extra object is the only free one and must come
        // back without further growth.
        Assert.Same(extra, pool.GetAudioObject(new Settings(true)));
        Assert.Equal(31, pool.audioParent.childCount);
    }

    [Fact]
    public void Free_objects_are_handed_out_in_the_order_they_were_returned()
    {
        var pool = PoolScene.Load(fx);
        // Empties the stock, so that only a and b can be free below.
        for (var i = 0; i < 30; i++) pool.GetEffectObject(new Settings(true));
        var a = pool.GetEffectObject(new Settings(true))!;
        var b = pool.GetEffectObject(new Settings(true))!;
        // Returned in the opposite order to their handing out, which tells a queue by return time
        // from one by creation.
        pool.ReturnObject(b);
        pool.ReturnObject(a);
        Assert.Same(b, pool.GetEffectObject(new Settings(true)));
        Assert.Same(a, pool.GetEffectObject(new Settings(true)));
    }

    [Fact]
    public void A_basic_request_on_a_fresh_pool_creates_the_first_basic_object_placed_and_activated_by_its_settings()
    {
        var pool = PoolScene.Load(fx);
        var o = pool.GetBasicObject(new Settings(new(1f, 2f, 3f), true))!;
        Assert.Equal(ObjectPooling.BASIC_OBJECT_NAME, o.name);
        Assert.Same(pool.basicParent, o.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), o.transform.position);
        Assert.True(o.gameObject.activeSelf);
        Assert.DoesNotContain(o, pool.availableObjects!);
        pool.ReturnObject(o);
        Assert.False(o.gameObject.activeSelf);
        // A returned object joins the end of the list, which gives the first-returned,
        // first-reused order.
        Assert.Same(o, pool.availableObjects![^1]);
    }

    [Fact]
    public void A_destroyed_free_object_is_dropped_and_replaced()
    {
        var pool = PoolScene.Load(fx);
        // The first entry is the audio object the next request would otherwise take, so the
        // request has to meet the destroyed one and skip it.
        var first = (AudioPooledObject)pool.availableObjects![0];
        SceneObject.Destroy(first.gameObject);
        fx.host.Step();
        var handed = pool.GetAudioObject(new Settings(true))!;
        Assert.NotSame(first, handed);
        Assert.True(SceneObject.IsPresent(handed));
        Assert.DoesNotContain(first, pool.availableObjects!);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_delayed_return_counts_game_time_or_real_time(bool useTimeScale, bool returnedWhileGameTimeStops)
    {
        var pool = PoolScene.Load(fx);
        var o = pool.GetAudioObject(new Settings(true))!;
        pool.ReturnObject(o, 0.5f, useTimeScale);
        // 45 frames are 0.45 s, just short of the 0.5 s delay on either clock.
        fx.host.Step(45);
        Assert.DoesNotContain(o, pool.availableObjects!);
        Time.timeScale = 0f;
        // With game time stopped, the scaled delay stays at 0.45 s while the real-time one runs on
        // by a second and ends.
        fx.host.Step(100);
        Assert.Equal(returnedWhileGameTimeStops, pool.availableObjects!.Contains(o));
        Time.timeScale = 1f;
        // Ten more frames take the scaled delay to 0.55 s, so by now the object is back in both
        // cases.
        fx.host.Step(10);
        Assert.Contains(o, pool.availableObjects!);
        Assert.False(o.gameObject.activeSelf);
    }
}
