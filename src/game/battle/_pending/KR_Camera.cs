namespace RingSiege.Game;

/// <summary>Stand-in until the camera rig lands: shakes nothing.</summary>
public sealed class KR_Camera : SceneSingleton<KR_Camera>
{
    public void CameraShake(string name)
    {
    }
}
