namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// The mix bus's tone before levelling, set by measuring the tracks: the bass and kick put about half of a track's
/// energy below 100 Hz and almost nothing above 4 kHz, which sounds muddy and dull on small speakers. So: a
/// high-pass under the bass's fundamental, a low shelf down, a broad presence lift around 3.5 kHz and some air
/// above 7 kHz. The filters warm up on the loop's tail first, so the track stays seamless.
/// </summary>
static class MasterEq
{
    const float RumbleHz = 45f;
    const float ShelfHz = 120f;
    const float ShelfCut = 0.75f;
    const float PresenceHz = 3500f;
    const float PresenceLift = 2f;
    const float AirHz = 7000f;
    const float AirLift = 1.6f;

    /// <summary>Samples filtered per stage: about 25 ms of work.</summary>
    const int StageSamples = 1 << 20;

    /// <summary>Equalises both channels in place; yields between stages of a few tens of milliseconds.</summary>
    public static IEnumerable<object?> Stages(StereoBus mix, int warmup)
    {
        int length = mix.Length;
        warmup = Math.Clamp(warmup, 0, length);
        for (int c = 0; c < 2; c++)
        {
            var eq = new Chain();
            {
                Span<float> channel = mix.Channel(c);
                for (int i = length - warmup; i < length; i++)
                    eq.Process(channel[i]);
            }
            for (int start = 0; start < length; start += StageSamples)
            {
                {
                    Span<float> channel = mix.Channel(c);
                    int end = Math.Min(length, start + StageSamples);
                    for (int i = start; i < end; i++)
                        channel[i] = eq.Process(channel[i]);
                }
                yield return null;
            }
        }
    }

    /// <summary>The filters of one channel: a high-pass, then a low shelf, a presence band and an air shelf in parallel.</summary>
    struct Chain
    {
        Svf rumble, low, presence, air;
        bool ready;

        public float Process(float x)
        {
            if (!ready)
            {
                rumble = new Svf(RumbleHz, 0.7f);
                low = new Svf(ShelfHz, 0.7f);
                presence = new Svf(PresenceHz, 0.6f);
                air = new Svf(AirHz, 0.7f);
                ready = true;
            }
            float h = rumble.High(x);
            return h - ShelfCut * low.Low(h) + PresenceLift * presence.Band(h) + AirLift * air.High(h);
        }
    }
}
