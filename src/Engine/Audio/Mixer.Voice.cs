namespace SirenRun.Engine.Audio;

public sealed partial class Mixer
{
    void MixVoice(MixerVoice voice, Span<float> output, int frames, float master)
    {
        AudioClip clip = voice.Clip!;

        // Gains this block should reach; levels glide from the last block's to avoid zipper noise.
        bool audible = !voice.Mute && voice.Pitch > 0f;
        float volume = audible ? Math.Clamp(voice.Volume, 0f, 1f) * master : 0f;
        float blend = Math.Clamp(voice.SpatialBlend, 0f, 1f);
        float target2D = volume * (1f - blend);
        float targetLeft = 0f, targetRight = 0f;
        if (blend > 0f && volume > 0f)
        {
            float side = AudioSpatial.Side(voice.Position, ListenerPosition, ListenerRotation, out float distance);
            float gain = volume * blend * AudioSpatial.Attenuation(distance, voice.MinDistance, voice.MaxDistance);
            AudioSpatial.EqualPowerPan(side, out float panLeft, out float panRight);
            targetLeft = gain * panLeft;
            targetRight = gain * panRight;
        }
        if (voice.GainsFresh)
        {
            voice.Gain2D = target2D;
            voice.GainLeft3D = targetLeft;
            voice.GainRight3D = targetRight;
            voice.GainsFresh = false;
        }

        var ramp = new GainRamp(voice.Gain2D, voice.GainLeft3D, voice.GainRight3D, target2D, targetLeft, targetRight, frames);
        voice.Gain2D = target2D;
        voice.GainLeft3D = targetLeft;
        voice.GainRight3D = targetRight;

        double step = Math.Max(0f, voice.Pitch) * (double)clip.SampleRate / SampleRate;
        if (ramp.Silent)
        {
            AdvanceVoice(voice, clip, frames, step);
            return;
        }

        var filters = new FilterSettings(FilterCoefficient(voice.LowPassCutoff), FilterCoefficient(voice.HighPassCutoff));
        bool ended = clip.Channels == 1
            ? MixMono(voice, clip, output, frames, step, ramp, filters)
            : MixStereo(voice, clip, output, frames, step, ramp, filters);
        if (ended)
            voice.Finish();
    }

    static void AdvanceVoice(MixerVoice voice, AudioClip clip, int frames, double step)
    {
        if (step <= 0)
            return;
        ref double position = ref voice.PositionRef;
        position += frames * step;
        if (position < clip.SampleCount)
            return;
        if (voice.Loop)
            position %= clip.SampleCount;
        else
            voice.Finish();
    }

    /// <summary>Returns true when a non-looping clip ran out inside this block.</summary>
    static bool MixMono(MixerVoice voice, AudioClip clip, Span<float> output, int frames, double step, GainRamp ramp, FilterSettings filters)
    {
        ReadOnlySpan<float> data = clip.Data;
        int length = clip.SampleCount;
        bool loop = voice.Loop;
        float first = loop ? data[0] : 0f;
        double position = voice.PositionRef;
        float low = voice.LowLeft, high = voice.HighLeft;
        float g2D = ramp.Start2D, gLeft = ramp.StartLeft, gRight = ramp.StartRight;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)position;
            float frac = (float)(position - i0);
            float a = data[i0];
            float b = i0 + 1 < length ? data[i0 + 1] : first;
            float s = a + (b - a) * frac;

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

        voice.PositionRef = position;
        voice.LowLeft = low;
        voice.HighLeft = high;
        return ended;
    }

    static bool MixStereo(MixerVoice voice, AudioClip clip, Span<float> output, int frames, double step, GainRamp ramp, FilterSettings filters)
    {
        ReadOnlySpan<float> data = clip.Data;
        int length = clip.SampleCount;
        bool loop = voice.Loop;
        float firstLeft = loop ? data[0] : 0f;
        float firstRight = loop ? data[1] : 0f;
        double position = voice.PositionRef;
        float lowL = voice.LowLeft, lowR = voice.LowRight, highL = voice.HighLeft, highR = voice.HighRight;
        float g2D = ramp.Start2D, gLeft = ramp.StartLeft, gRight = ramp.StartRight;
        bool ended = false;

        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)position;
            float frac = (float)(position - i0);
            int k = 2 * i0;
            bool inside = i0 + 1 < length;
            float aL = data[k], aR = data[k + 1];
            float bL = inside ? data[k + 2] : firstLeft;
            float bR = inside ? data[k + 3] : firstRight;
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

        voice.PositionRef = position;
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
        if (!(cutoff > 0f))
            return 0f;
        float omega = 2f * MathF.PI * cutoff;
        return omega / (omega + SampleRate);
    }

    readonly struct FilterSettings(float lowPass, float highPass)
    {
        public readonly float LowPass = lowPass;
        public readonly float HighPass = highPass;
    }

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
