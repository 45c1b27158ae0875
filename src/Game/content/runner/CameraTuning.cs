/*
 * Turns camera-settings.json into a CameraSettings object through TuningFile, checking each field
 * on its own, so one bad value costs only that field its setting while the others still come from
 * the file.
 */
namespace LootRun.Content.Runner;

/// <summary>Reads the camera rig's swing settings from assets/data.</summary>
public static class CameraTuning
{
    public const string CameraSettingsFile = "camera-settings.json";

    public static CameraSettings LoadCameraSettings(string? folder = null)
    {
        var f = TuningFile.Open(CameraSettingsFile, folder);
        // A fresh instance supplies the fallbacks; its member names, through nameof, are also the
        // JSON keys, so renaming one needs the same change in the file.
        var d = new CameraSettings();
        return new CameraSettings
        {
            initialBias = f.Float(nameof(d.initialBias), d.initialBias, -180f, 180f),
            targetBias = f.Float(nameof(d.targetBias), d.targetBias, -180f, 180f),
            targetOffset = f.Vector(nameof(d.targetOffset), d.targetOffset),
            biasChangingEase = f.Choice(nameof(d.biasChangingEase), d.biasChangingEase),
            biasChangingTime = f.Float(nameof(d.biasChangingTime), d.biasChangingTime, 0f, 4f),
            orbitalBlendingDelay = f.Float(nameof(d.orbitalBlendingDelay), d.orbitalBlendingDelay, 0f, 2f),
            orbitalPrepareDelay = f.Float(nameof(d.orbitalPrepareDelay), d.orbitalPrepareDelay, 0f, 2f),
        };
    }
}
