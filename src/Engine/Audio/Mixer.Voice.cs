/*
 * Adds one voice's sound to an interleaved stereo block, resampling its clip by linear
 * interpolation and applying filters and gains that glide. MixVoice works out the gains to reach
 * and the step through the clip, then hands over to MixMono or MixStereo for the stored sample
 * type, or to AdvanceVoice when the block would be silent. VoiceRender carries position, last
 * gains and filter memory from one block to the next, so a voice's blocks must be rendered in
 * order. The output is added to, not overwritten, so voices can share it.
 */
using System.Runtime.CompilerServices;

namespace SirenRun.Engine.Audio;

public sealed partial class Mixer
{
    /// <summary>Mixes one voice into the block; returns true when a non-looping clip ran out inside it.</summary>
    bool MixVoice(ref VoiceParams p, VoiceRender r, Span<float> output, int frames, MixFrame frame)
    {
        AudioClip clip = r.Clip!;

        // Gains this block should reach; levels glide from the last block's to avoid zipper noise.
        bool audible = !p.Mute && p.Pitch > 0f;
        float volume = audible ? Math.Clamp(p.Volume, 0f, 1f) * frame.Master : 0f;
        float blend = Math.Clamp(p.SpatialBlend, 0f, 1f);
        // The blend splits the volume between a flat part and a placed part: volume 0.8 at blend
        // 0.25 gives 0.6 in 2D and 0.2 in 3D before attenuation and pan.
        float target2D = volume * (1f - blend);
        float targetLeft = 0f, targetRight = 0f;
        if (blend > 0f && volume > 0f)
        {
            float side = AudioSpatial.Side(p.Position, frame.ListenerPosition, frame.ListenerRotation, out float distance);
            float gain = volume * blend * AudioSpatial.Attenuation(distance, p.MinDistance, p.MaxDistance);
            AudioSpatial.EqualPowerPan(side, out float panLeft, out float panRight);
            targetLeft = gain * panLeft;
            targetRight = gain * panRight;
        }
        // A voice with no earlier block starts at its target gains, so the attack of the clip is
        // not softened by a fade from zero.
        if (r.GainsFresh)
        {
            r.Gain2D = target2D;
            r.GainLeft3D = targetLeft;
            r.GainRight3D = targetRight;
            r.GainsFresh = false;
        }

        var ramp = new GainRamp(r.Gain2D, r.GainLeft3D, r.GainRight3D, target2D, targetLeft, targetRight, frames);
        // Stored only after the ramp has copied the old values; the next block starts its glide
        // from here.
        r.Gain2D = target2D;
        r.GainLeft3D = targetLeft;
        r.GainRight3D = targetRight;

        double step = Step(ref p, clip, SampleRate);
        // Silent needs both ends of the ramp at zero, so a voice just muted still fades out over
        // one block. After that only its position moves, and a muted clip still ends on time.
        if (ramp.Silent)
            return AdvanceVoice(ref p, r, frames);

        var filters = new FilterSettings(FilterCoefficient(p.LowPass), FilterCoefficient(p.HighPass));
        // A clip whose samples are not loaded has null data and takes the last arm: nothing is
        // added, the position stays and the voice does not count as ended.
        return (clip.Data, clip.Channels) switch
        {
            (short[] s, 1) => MixMono<short>(r, s, clip.SampleCount, p.Loop, output, frames, step, ramp, filters),
            (short[] s, _) => MixStereo<short>(r, s, clip.SampleCount, p.Loop, output, frames, step, ramp, filters),
            (float[] f, 1) => MixMono<float>(r, f, clip.SampleCount, p.Loop, output, frames, step, ramp, filters),
            (float[] f, _) => MixStereo<float>(r, f, clip.SampleCount, p.Loop, output, frames, step, ramp, filters),
            _ => false,
        };
    }

    /// <summary>Sample <paramref name="i"/> as a float: 16-bit samples are scaled back (the branch is decided when the method is compiled).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Read<T>(ReadOnlySpan<T> data, int i) where T : unmanaged
    {
        if (typeof(T) == typeof(short))
            return Unsafe.As<T, short>(ref Unsafe.AsRef(in data[i])) * (1f / AudioClip.Pcm16Scale);
        // Any type other than short is reinterpreted as float, so T must be one of these two.
        return Unsafe.As<T, float>(ref Unsafe.AsRef(in data[i]));
    }

    /// <summary>Moves a voice on without mixing it; returns true when a non-looping clip ran out.</summary>
    bool AdvanceVoice(ref VoiceParams p, VoiceRender r, int frames)
    {
        AudioClip clip = r.Clip!;
        double step = Step(ref p, clip, SampleRate);
        if (step <= 0)
            return false;
        r.Position += frames * step;
        if (r.Position < clip.SampleCount)
            return false;
        if (!p.Loop)
            return true;
        // Modulo keeps the overshoot and copes with several loops in one block: 1000 frames long,
        // at 900, moved by 512 × 0.5 = 256, it lands on 156.
        r.Position %= clip.SampleCount;
        return false;
    }

    /// <summary>Returns true when a non-looping clip ran out inside this block.</summary>
    static bool MixMono<T>(VoiceRender voice, ReadOnlySpan<T> data, int length, bool loop, Span<float> output, int frames, double step, GainRamp ramp, FilterSettings filters)
        where T : unmanaged
    {
        // Neighbour of the last sample when interpolating: the clip's start when looping, so the
        // seam is smooth, or silence when not.
        float first = loop ? Read(data, 0) : 0f;
        double position = voice.Position;
        float low = voice.LowLeft, high = voice.HighLeft;
        float g2D = ramp.Start2D, gLeft = ramp.StartLeft, gRight = ramp.StartRight;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            // Relies on 0 <= position < length, which the wrap below restores after each step.
            // Position 10.25 reads samples 10 and 11 and takes a quarter of the way between them.
            int i0 = (int)position;
            float frac = (float)(position - i0);
            float a = Read(data, i0);
            float b = i0 + 1 < length ? Read(data, i0 + 1) : first;
            float s = a + (b - a) * frac;

            // A coefficient of 0 skips the section and leaves its memory as it was.
            if (filters.LowPass > 0f)
            {
                low += filters.LowPass * (s - low);
                s = low;
            }
            if (filters.HighPass > 0f)
            {
                high += filters.HighPass * (s - high);
                s -= high;
            }

            g2D += ramp.Delta2D;
            gLeft += ramp.DeltaLeft;
            gRight += ramp.DeltaRight;
            output[2 * f] += s * (g2D + gLeft);
            output[2 * f + 1] += s * (g2D + gRight);

            position += step;
            // Subtracting keeps the fraction, so the loop stays in time: length 1000, 999.75 + 0.5
            // becomes 0.25. The modulo is needed only when one step spans more than the whole
            // clip.
            if (position >= length)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }
                position -= length;
                if (position >= length)
                    position %= length;
            }
        }

        // Written back so the next block goes on at the same point with the same filter state,
        // without a click.
        voice.Position = position;
        voice.LowLeft = low;
        voice.HighLeft = high;
        return ended;
    }

    /// <summary>
    /// Same walk as MixMono with separate filter memory for each channel. Length and position count
    /// frames, not array elements.
    /// </summary>
    static bool MixStereo<T>(VoiceRender voice, ReadOnlySpan<T> data, int length, bool loop, Span<float> output, int frames, double step, GainRamp ramp, FilterSettings filters)
        where T : unmanaged
    {
        float firstLeft = loop ? Read(data, 0) : 0f;
        float firstRight = loop ? Read(data, 1) : 0f;
        double position = voice.Position;
        float lowL = voice.LowLeft, lowR = voice.LowRight, highL = voice.HighLeft, highR = voice.HighRight;
        float g2D = ramp.Start2D, gLeft = ramp.StartLeft, gRight = ramp.StartRight;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)position;
            float frac = (float)(position - i0);
            // Frame 5 has its left sample at index 10 and its right at 11; the next frame follows
            // at 12 and 13.
            int k = 2 * i0;
            bool inside = i0 + 1 < length;
            float aL = Read(data, k), aR = Read(data, k + 1);
            float bL = inside ? Read(data, k + 2) : firstLeft;
            float bR = inside ? Read(data, k + 3) : firstRight;
            float l = aL + (bL - aL) * frac;
            float r = aR + (bR - aR) * frac;

            if (filters.LowPass > 0f)
            {
                lowL += filters.LowPass * (l - lowL);
                lowR += filters.LowPass * (r - lowR);
                l = lowL;
                r = lowR;
            }
            if (filters.HighPass > 0f)
            {
                highL += filters.HighPass * (l - highL);
                highR += filters.HighPass * (r - highR);
                l -= highL;
                r -= highR;
            }

            g2D += ramp.Delta2D;
            gLeft += ramp.DeltaLeft;
            gRight += ramp.DeltaRight;
            // The 3D part hears the clip as mono; the 2D part keeps its stereo image.
            float mid = (l + r) * 0.5f;
            output[2 * f] += l * g2D + mid * gLeft;
            output[2 * f + 1] += r * g2D + mid * gRight;

            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }
                position -= length;
                if (position >= length)
                    position %= length;
            }
        }

        voice.Position = position;
        voice.LowLeft = lowL;
        voice.LowRight = lowR;
        voice.HighLeft = highL;
        voice.HighRight = highR;
        return ended;
    }

    /// <summary>
    /// Smoothing factor a of the one-pole section y += a (x − y), from the RC circuit with the same cutoff:
    /// a = dt / (RC + dt) with RC = 1 / (2π fc), dt = 1 / fs. The high-pass is x − low-pass(x) with the same a,
    /// which equals the RC high-pass y = α (y' + x − x') with α = 1 − a. Both follow the first-order
    /// analogue response well below the Nyquist frequency. A cutoff of 0 turns the filter off.
    /// </summary>
    float FilterCoefficient(float cutoff)
    {
        // Written as a negated test so that NaN also turns the filter off.
        if (!(cutoff > 0f))
            return 0f;
        float omega = 2f * MathF.PI * cutoff;
        // The formula above with both terms multiplied by 2π fc fs. A 5000 Hz cutoff at 44100 Hz
        // gives 31416 / 75516, about 0.416.
        return omega / (omega + SampleRate);
    }

    /// <summary>
    /// Holds smoothing factors from FilterCoefficient, not cutoffs in Hz.
    /// </summary>
    readonly struct FilterSettings(float lowPass, float highPass)
    {
        public readonly float LowPass = lowPass;
        public readonly float HighPass = highPass;
    }

    /// <summary>
    /// Linear glide of the three gains over one block. The loops add the delta before using the
    /// gain, so going from 0 to 1 in 4 frames gives 0.25, 0.5, 0.75, 1 and the last frame reaches
    /// the target.
    /// </summary>
    readonly struct GainRamp
    {
        public readonly float Start2D, StartLeft, StartRight;
        public readonly float Delta2D, DeltaLeft, DeltaRight;
        public readonly bool Silent;

        public GainRamp(float start2D, float startLeft, float startRight, float end2D, float endLeft, float endRight, int frames)
        {
            Start2D = start2D;
            StartLeft = startLeft;
            StartRight = startRight;
            float inverse = 1f / frames;
            Delta2D = (end2D - start2D) * inverse;
            DeltaLeft = (endLeft - startLeft) * inverse;
            DeltaRight = (endRight - startRight) * inverse;
            Silent = start2D == 0f && startLeft == 0f && startRight == 0f && end2D == 0f && endLeft == 0f && endRight == 0f;
        }
    }
}
