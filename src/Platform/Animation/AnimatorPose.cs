/*
 * Samples the playing states' curves into per-channel arrays, then blends those values and writes
 * them to the bound channels. The current state's channels go first, then those only the fading
 * state drives, then those of states just left. Each channel index a state holds points into the
 * same arrays, and a stamp per entry tells whether it was sampled during this write.
 */
namespace Lantern.Platform;

/// <summary>
/// Writes one animator's pose: the channels its current state drives, blended with the state it
/// fades out of, and once more the channels of a state just left, put back to their bind-time values.
/// Channels no playing state drives are left alone, so code may set them.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly AnimatorChannel[] _channels;
    private readonly float[] _from;
    private readonly float[] _to;
    /// <summary>
    /// An entry of `_from` counts only while its stamp here equals the current one; otherwise it is
    /// left over from an earlier write.
    /// </summary>
    private readonly int[] _fromStamp;
    private readonly int[] _toStamp;
    private int _stamp;

    public AnimatorPose(AnimatorControllerLayout layout, Transform root, Action<string> report)
    {
        var count = layout.Channels.Length;
        _channels = new AnimatorChannel[count];
        _from = new float[count];
        _to = new float[count];
        _fromStamp = new int[count];
        _toStamp = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Channels keep the layout's order, since the states' `CurveChannels` index into it. A
            // problem is reported, but the channel is stored all the same.
            _channels[i] = AnimatorChannel.Bind(root, layout.Channels[i], out var problem);
            if (problem is not null) report(problem);
        }
    }

    /// <summary>The current state at its time, faded in from another with weight 0..1, and a state just left to put back.</summary>
    public void Write(AnimatorControllerLayout.StateLayout current, float time, AnimatorControllerLayout.StateLayout? fading, float fadingTime, float weight,
        AnimatorControllerLayout.StateLayout? left, AnimatorControllerLayout.StateLayout? leftToo)
    {
        // A new stamp outdates every earlier mark, so the arrays need no clearing. The first is 1,
        // which the zeroed arrays cannot match.
        var stamp = ++_stamp;
        Sample(current, time, _to, _toStamp, stamp);
        if (fading is not null) Sample(fading, fadingTime, _from, _fromStamp, stamp);

        var curves = current.CurveChannels;
        for (var i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            var channel = _channels[c];
            var value = _to[c];
            // A channel the fading state does not drive fades in from its default.
            if (fading is not null) value = Blend(channel, _fromStamp[c] == stamp ? _from[c] : channel.Default, value, weight);
            channel.Write(value);
        }
        if (fading is not null)
        {
            curves = fading.CurveChannels;
            for (var i = 0; i < curves.Length; i++)
            {
                var c = curves[i];
                // Shared channels were already written blended above; writing them again would
                // fade them towards the default.
                if (_toStamp[c] == stamp) continue;
                var channel = _channels[c];
                channel.Write(Blend(channel, _from[c], channel.Default, weight));
            }
        }
        if (left is not null) Restore(left, stamp);
        if (leftToo is not null) Restore(leftToo, stamp);
    }

    public void WriteDefaults()
    {
        foreach (var channel in _channels) channel.Write(channel.Default);
    }

    private void Restore(AnimatorControllerLayout.StateLayout left, int stamp)
    {
        var curves = left.CurveChannels;
        for (var i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            // Skips channels a playing state has just written, which the default would overwrite.
            if (_toStamp[c] == stamp || _fromStamp[c] == stamp) continue;
            _channels[c].Write(_channels[c].Default);
        }
    }

    private static void Sample(AnimatorControllerLayout.StateLayout state, float time, float[] values, int[] stamps, int stamp)
    {
        var curves = state.Curves;
        var channels = state.CurveChannels;
        for (var i = 0; i < curves.Length; i++)
        {
            var c = channels[i];
            values[c] = curves[i].Evaluate(time);
            stamps[c] = stamp;
        }
    }

    private static float Blend(AnimatorChannel channel, float from, float to, float weight)
    {
        if (channel.Discrete) return weight < 0.5f ? from : to;
        if (channel.IsAngle)
        {
            // Turns the short way round: from 350 to 10, -340 becomes 20, so half weight gives
            // 360. The result is not wrapped.
            var delta = (to - from) % 360f;
            if (delta > 180f) delta -= 360f;
            else if (delta < -180f) delta += 360f;
            return from + delta * weight;
        }
        return from + (to - from) * weight;
    }
}
