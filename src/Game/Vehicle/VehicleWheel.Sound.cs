using SirenRun.Engine.Maths;

namespace SirenRun.Game.Vehicle;

public sealed partial class VehicleWheel
{
    // A shared source is driven by the wheel that skids the most (above its own ground's threshold); while none
    // skids, the first wheel turns it down. Each wheel with its own source drives it alone.
    void SkidSound(GroundMaterialFrictions row)
    {
        if (audioSource == null)
            return;
        if (VexoSettings.useSharedAudioSources && !DrivesSharedSource())
            return;

        if (totalSlip <= row.slip)
        {
            audioSource.Volume = 0f;
            if (audioSource.Volume <= 0.05f && audioSource.IsPlaying)
                audioSource.Stop();
            return;
        }

        if (!ReferenceEquals(audioSource.Clip, audioClip))
            audioSource.Clip = audioClip;
        if (!audioSource.IsPlaying)
            audioSource.Play();
        if (rigid.Velocity.Length() > 1f)
        {
            audioSource.Volume = Mathx.Lerp(0f, audioVolume, totalSlip);
            audioSource.Pitch = Mathx.Lerp(1f, 0.8f, audioSource.Volume);
        }
        else
            audioSource.Volume = 0f;
    }

    bool DrivesSharedSource()
    {
        VehicleWheel? loudest = null;
        float best = 0f;
        foreach (var w in allWheelColliders)
        {
            float over = w.totalSlip - w.RowSlip();
            if (over > best)
            {
                best = over;
                loudest = w;
            }
        }
        if (loudest != null)
            return loudest == this;
        return allWheelColliders.Count == 0 || allWheelColliders[0] == this;
    }

    float RowSlip()
    {
        var frictions = VexoGroundMaterials.frictions;
        return frictions.Count == 0 ? 0.25f : frictions[Math.Clamp(groundIndex, 0, frictions.Count - 1)].slip;
    }
}
