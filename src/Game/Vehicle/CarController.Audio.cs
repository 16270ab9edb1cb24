/*
 * Creates the vehicle's looping and one-shot sound sources and drives their volume and pitch from
 * engine speed, gas, road speed and brakes. CreateAudioSources fills the source fields according
 * to audioType and the NOS and turbo switches, and the update methods then adjust those sources
 * with values from AudioLaws. Sources that the chosen setup does not create stay null, which the
 * updates tolerate. Most loops start at volume 0 and keep running, so an update only has to raise
 * the volume.
 */
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    const string EngineHighName = "Engine Sound High AudioSource";
    const string EngineMediumName = "Engine Sound Medium AudioSource";
    const string EngineLowName = "Engine Sound Low AudioSource";

    // The overrun layers play the on-load clip through this low-pass when they have no clip of their own.
    const float OffLayerCutoff = 3000f;

    partial void CreateAudioSources()
    {
        // AudioType.Off matches no case, so no load layers are made. The idle source below is
        // still created, but stays at its starting volume of 0 because UpdateEngineSounds returns
        // early.
        switch (audioType)
        {
            case AudioType.OneSource:
                engineSoundHigh = EngineSource(EngineHighName, 50f, engineClipHigh);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 50f, engineClipHigh, engineClipHighOff);
                break;
            case AudioType.TwoSource:
                engineSoundHigh = EngineSource(EngineHighName, 50f, engineClipHigh);
                engineSoundLow = EngineSource(EngineLowName, 25f, engineClipLow);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 50f, engineClipHigh, engineClipHighOff);
                engineSoundLowOff = OffSource("Engine Sound Low Off AudioSource", 25f, engineClipLow, engineClipLowOff);
                break;
            case AudioType.ThreeSource:
                engineSoundHigh = EngineSource(EngineHighName, 50f, engineClipHigh);
                engineSoundMed = EngineSource(EngineMediumName, 50f, engineClipMed);
                engineSoundLow = EngineSource(EngineLowName, 25f, engineClipLow);
                engineSoundHighOff = OffSource("Engine Sound High Off AudioSource", 50f, engineClipHigh, engineClipHighOff);
                engineSoundMedOff = OffSource("Engine Sound Medium Off AudioSource", 50f, engineClipMed, engineClipMedOff);
                engineSoundLowOff = OffSource("Engine Sound Low Off AudioSource", 25f, engineClipLow, engineClipLowOff);
                break;
        }

        var settings = VexoSettings;
        engineSoundIdle = EngineSource("Engine Sound Idle AudioSource", 25f, engineClipIdle);
        // Created without playing, unlike wind and brakes: UpdateReversingSound starts and stops
        // it with the direction.
        reversingSound = AudioSourceFactory.NewAudioSource(SceneObject, "Reverse Sound AudioSource", 1f, 10f, 0f, settings.reversingClip, true, false, false);
        windSound = AudioSourceFactory.NewAudioSource(SceneObject, "Wind Sound AudioSource", 1f, 10f, 0f, settings.windClip, true, true, false);
        brakeSound = AudioSourceFactory.NewAudioSource(SceneObject, "Brake Sound AudioSource", 1f, 10f, 0f, settings.brakeClip, true, true, false);
        // Starts at full volume but does not play, so it is silent until something calls Play.
        if (useNOS)
            NOSSound = AudioSourceFactory.NewAudioSource(SceneObject, "NOS Sound AudioSource", 5f, 10f, 1f, settings.NOSClip, true, false, false);
        // Shared by NOS and turbo, and made without a clip: one has to be assigned before it can
        // be heard.
        if (useNOS || useTurbo)
            blowSound = AudioSourceFactory.NewAudioSource(SceneObject, "NOS Blow", 1f, 10f, 1f, null, false, false, false);
        CreateSignalSources();
        if (useTurbo)
        {
            turboSound = AudioSourceFactory.NewAudioSource(SceneObject, "Turbo Sound AudioSource", 0.1f, 0.5f, 0f, settings.turboClip, true, true, false);
            // Must follow the creation of the source, because the filter is added to that source's
            // own object.
            AudioSourceFactory.NewHighPassFilter(turboSound, 10000f, 10);
        }
    }

    /// <summary>
    /// Engine loops start playing at once at volume 0, so a layer fades in mid-loop instead of
    /// starting from the beginning of its clip.
    /// </summary>
    AudioSource EngineSource(string name, float maxDistance, AudioClip? clip) =>
        AudioSourceFactory.NewAudioSource(SceneObject, name, 5f, maxDistance, 0f, clip, true, true, false);

    /// <summary>
    /// With automatic overrun sounds the on-load clip is reused through the low-pass and offClip is
    /// ignored, even when one is set. Otherwise offClip plays unfiltered.
    /// </summary>
    AudioSource OffSource(string name, float maxDistance, AudioClip? onClip, AudioClip? offClip)
    {
        if (!autoCreateEngineOffSounds)
            return EngineSource(name, maxDistance, offClip);
        var source = EngineSource(name, maxDistance, onClip);
        AudioSourceFactory.NewLowPassFilter(source, OffLayerCutoff);
        return source;
    }

    // Each physics step: the layers cross-fade with engine speed, and the gas pedal splits each into its on-load
    // and overrun source. Each layer plays at engine speed over its clip's speed.
    partial void UpdateEngineSounds()
    {
        // Comes before the Off check so that it runs for every audio type.
        EngineStopStep();
        if (audioType == AudioType.Off)
            return;
        // At 2000 of 8000 RPM with a top volume of 1, low is 0.5, medium 0.25 and high 0. At 6000
        // they are about 0.44, 0.63 and 0.5.
        var levels = AudioLaws.EngineLayers(engineRPM, maxEngineRPM, maxEngineSoundVolume, minEngineSoundPitch,
            maxEngineSoundPitch, idleEngineSoundVolume, engineRunning);
        // The clamp keeps both g and 1 - g within 0..1, so the on-load and overrun volumes of a
        // layer add up to the layer's whole volume.
        float g = Math.Clamp(_gasInput, 0f, 1f);
        // A high clip recorded at 4000 RPM plays at 0.5 when the engine turns at 2000, still at
        // full reach. At 1600 the pitch is 0.4 and the reach (0.4 - 0.3) / 0.2 = 0.5. Without a
        // known clip speed the range pitch is used and the reach stays 1, as that pitch says
        // nothing about distance from the recording.
        float high = AudioLaws.LayerPitch(engineRPM, engineClipHighRpm, levels.Pitch, engineRunning);
        float low = AudioLaws.LayerPitch(engineRPM, engineClipLowRpm, levels.Pitch, engineRunning);

        // A layer whose clip's speed is known also fades out where it would be pitched too far from it.
        float highReach = engineClipHighRpm > 0f ? AudioLaws.LayerReach(high) : 1f;
        float lowReach = engineClipLowRpm > 0f ? AudioLaws.LayerReach(low) : 1f;

        switch (audioType)
        {
            case AudioType.OneSource:
                SetLayer(engineSoundHighOff, 1f, high);
                break;
            case AudioType.TwoSource:
                SetLayer(engineSoundHigh, levels.High * highReach * g, high);
                // With a low level of 0.5, full reach and a quarter of the gas, this source gets
                // 0.125 and its overrun partner 0.375.
                SetLayer(engineSoundLow, levels.Low * lowReach * g, low);
                SetLayer(engineSoundHighOff, levels.High * highReach * (1f - g), high);
                SetLayer(engineSoundLowOff, levels.Low * lowReach * (1f - g), low);
                EnsurePlaying(engineSoundLow);
                break;
            case AudioType.ThreeSource:
                float medium = AudioLaws.LayerPitch(engineRPM, engineClipMedRpm, levels.Pitch, engineRunning);
                float mediumReach = engineClipMedRpm > 0f ? AudioLaws.LayerReach(medium) : 1f;
                SetLayer(engineSoundHigh, levels.High * highReach * g, high);
                SetLayer(engineSoundMed, levels.Medium * mediumReach * g, medium);
                SetLayer(engineSoundLow, levels.Low * lowReach * g, low);
                SetLayer(engineSoundHighOff, levels.High * highReach * (1f - g), high);
                SetLayer(engineSoundMedOff, levels.Medium * mediumReach * (1f - g), medium);
                SetLayer(engineSoundLowOff, levels.Low * lowReach * (1f - g), low);
                EnsurePlaying(engineSoundLow);
                EnsurePlaying(engineSoundMed);
                break;
        }

        float idle = AudioLaws.LayerPitch(engineRPM, engineClipIdleRpm, levels.Pitch, engineRunning);
        // Idle is not split by the gas pedal. With idle volume 0.4, a clip at 800 RPM and the
        // engine at 2000 of 8000, the level is 0.3, the pitch 2.5 and the reach 0.5, so the volume
        // is 0.15.
        SetLayer(engineSoundIdle, levels.Idle * (engineClipIdleRpm > 0f ? AudioLaws.LayerReach(idle) : 1f), idle);
        // The high and idle sources exist in every type that gets this far, so they are restarted
        // here once for all cases.
        EnsurePlaying(engineSoundHigh);
        EnsurePlaying(engineSoundIdle);
    }

    static void SetLayer(AudioSource? source, float volume, float pitch)
    {
        if (source == null)
            return;
        source.Volume = volume;
        source.Pitch = pitch;
    }

    /// <summary>
    /// Restarts a source that has stopped. The check matters because this runs every step, and
    /// calling Play on a running loop could start it over each time.
    /// </summary>
    static void EnsurePlaying(AudioSource? source)
    {
        if (source != null && !source.IsPlaying)
            source.Play();
    }

    // Each frame: wind rises with speed, the brakes squeal while the front wheels brake and still turn.
    partial void UpdateWindAndBrakeSounds()
    {
        HornStep();
        var settings = VexoSettings;
        if (windSound != null)
        {
            windSound.Volume = AudioLaws.WindVolume(speed, settings.maxWindSoundVolume);
            // A new random pitch each frame makes the wind waver instead of droning.
            windSound.Pitch = Rng.Range(0.9f, 1f);
        }
        if (brakeSound != null)
        {
            float fl = FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.BrakeTorque : 0f;
            float fr = FrontRightWheelCollider != null ? FrontRightWheelCollider.wheelCollider.BrakeTorque : 0f;
            // Without a front left wheel the spin is 0 and the squeal is silent, however hard the
            // right wheel brakes.
            float rpm = FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.Rpm : 0f;
            // Both front wheels at half of brakeTorque with the left at 25 RPM give 0.5 × 0.5, a
            // quarter of the maximum volume. A locked wheel at 0 RPM is silent.
            brakeSound.Volume = AudioLaws.BrakeVolume(fl, fr, brakeTorque, rpm, direction, settings.maxBrakeSoundVolume);
        }
    }

    // In the gearbox step: the reversing beep plays only in reverse, louder and higher with speed.
    partial void UpdateReversingSound()
    {
        if (reversingSound == null)
            return;
        if (direction == -1)
        {
            EnsurePlaying(reversingSound);
            // At 10 km/h with a first-gear target of 40, volume and pitch are both 0.25. Without
            // gears the target is 0, and any speed above 0 gives 1.
            float v = AudioLaws.ReverseVolume(speed, gears.Length > 0 ? gears[0].targetSpeedForNextGear : 0f);
            reversingSound.Volume = v;
            reversingSound.Pitch = v;
        }
        else
        {
            // Stopping as well as muting lets the next reverse start through EnsurePlaying.
            if (reversingSound.IsPlaying)
                reversingSound.Stop();
            reversingSound.Volume = 0f;
            reversingSound.Pitch = 0f;
        }
    }

    partial void PlayGearShiftingSound()
    {
        var settings = VexoSettings;
        var clips = settings.gearShiftingClips;
        if (clips.Count == 0)
            return;
        // Each shift gets its own source, which is destroyed after its clip's length, so quick
        // shifts can overlap. The field refers only to the latest one, whose object is gone once
        // the clip has ended.
        gearShiftingSound = AudioSourceFactory.NewAudioSource(SceneObject, "Gear Shifting AudioSource", 1f, 5f,
            settings.maxGearShiftingSoundVolume, clips[Rng.Range(0, clips.Count)], false, true, true);
        if (!gearShiftingSound.IsPlaying)
            gearShiftingSound.Play();
    }
}
