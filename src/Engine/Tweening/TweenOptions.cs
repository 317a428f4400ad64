namespace Engine.Tweening;

/// <summary>Fluent settings of a tween, each returning the tween: <c>t.TweenMove(p, 1).SetEase(Ease.Linear).OnComplete(done)</c>.</summary>
public static class TweenOptions
{
    /// <summary>The ease of each loop; <see cref="Ease.Default"/> picks the project default.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease == Ease.Default ? tween.Owner.DefaultEase : ease;
        return tween;
    }

    /// <summary>Seconds to wait, from the moment the tween was made, before it reads its start values and moves.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Runs the tween on real time (it goes on at time scale 0) or, with false, on game time.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.UseRealTime(realTime);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Sets the callback run once when the tween completes (replacing an earlier one); not run when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: without end); a yoyo loop goes there and back.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("the loops of a tween inside a sequence cannot change");
        }

        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }
}
