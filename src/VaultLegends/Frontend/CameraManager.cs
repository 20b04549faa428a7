using System.Collections;
using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Frontend;

/// <summary>
/// How strongly and how fast one unit of noise gain moves the camera: <paramref name="pixels"/> of
/// displacement and <paramref name="cyclesPerSecond"/> of speed per unit of the amplitude and frequency gains.
/// </summary>
public sealed record NoiseProfile(float pixels, float cyclesPerSecond)
{
    /// <summary>The combat camera's profile: a slow sway at small gains, a hard jolt at the shake gains.</summary>
    public static readonly NoiseProfile combat = new(8f, 10f);
}

/// <summary>
/// The combat camera's shake and its push-in during attacks, over the engine camera. The camera's noise is a
/// profile with two gains; a shake raises the gains at once and lets them ease back. The camera stands at a
/// 3D point whose depth is shown as zoom: moving <c>z</c> units toward the scene from <see cref="cameraDistance"/>
/// magnifies by distance / (distance - z).
/// </summary>
public sealed class CameraManager : GameObject
{

    public readonly Camera camera;
    /// <summary>The camera's noise generator: its gains and its profile (null: no noise at all).</summary>
    public float amplitudeGain, frequencyGain;
    public NoiseProfile? noiseProfile;

    public float shakeAmplitude = 1.2f;
    public float shakeFrequency = 2f;
    public float originalShakeAmplitude, originalShakeFrequency;
    public NoiseProfile? originalShakeProfile;
    public float targetAmplitude, targetFrequency;
    public Vector3 idlePosition, targetPosition, position;
    public float moveSpeed = 1f;
    public float cameraDistance = 50f;
    public const float AttackPush = 5f;
    public const float SpaceShake = 0.2f;

    /// <summary>The stored screen-shake setting: 0 is on, 1 is off. Set by whoever owns the settings record.</summary>
    public Func<int> cameraShakeOption = () => 0;

    readonly float baseZoom;
    Sequence? shake;

    /// <summary>The camera's resting noise gains and profile become the originals a shake returns to.</summary>
    public CameraManager(Camera camera, float amplitude = 0.25f, float frequency = 0.1f, NoiseProfile? profile = null, GameObject? parent = null)
        : base("CameraManager", parent)
    {
        this.camera = camera;
        amplitudeGain = amplitude;
        frequencyGain = frequency;
        noiseProfile = profile ?? NoiseProfile.combat;
        originalShakeAmplitude = targetAmplitude = amplitudeGain;
        originalShakeFrequency = targetFrequency = frequencyGain;
        originalShakeProfile = noiseProfile;
        idlePosition = targetPosition = position = new Vector3(camera.position, 0f);
        baseZoom = camera.zoom;
        world.Set(this);
        ScreenShakeOnOff();
        Apply();
    }

    bool ShakeOff => cameraShakeOption() == 1;

    public void ScreenShakeOnOff()
    {
        if (ShakeOff)
        {
            noiseProfile = null;
        }
        else
        {
            noiseProfile = originalShakeProfile;
            targetAmplitude = originalShakeAmplitude;
            targetFrequency = originalShakeFrequency;
        }
        Apply();
    }

    public void Shake(float duration)
    {
        if (ShakeOff) return;
        StopSequence(shake);
        amplitudeGain = targetAmplitude = shakeAmplitude;
        frequencyGain = targetFrequency = shakeFrequency;
        // A camera made without noise still shakes: a shake brings the combat profile for its duration.
        noiseProfile = originalShakeProfile ?? NoiseProfile.combat;
        shake = StartSequence(EndShake(duration));
        Apply();
    }

    IEnumerator EndShake(float duration)
    {
        yield return new WaitForSeconds(duration);
        shake = null;
        // Switched off meanwhile: the noise stays off.
        noiseProfile = ShakeOff ? null : originalShakeProfile;
        targetAmplitude = originalShakeAmplitude;
        targetFrequency = originalShakeFrequency;
    }

    public void StartAttackAnimation()
    {
        targetPosition = idlePosition + new Vector3(0f, 0f, AttackPush);
        moveSpeed = 2f;
    }

    public void CancelAttackAnimation()
    {
        targetPosition = idlePosition;
        moveSpeed = 1f;
    }

    protected override void Update()
    {
        var dt = world.clock.deltaTime;
        if (world.input.GetKeyDown(Key.SPACE)) Shake(SpaceShake);
        var k = Math.Min(1f, 3f * dt);
        amplitudeGain += (targetAmplitude - amplitudeGain) * k;
        frequencyGain += (targetFrequency - frequencyGain) * k;
        if (position != targetPosition) position = Vector3.Lerp(position, targetPosition, Math.Min(1f, 3f * dt * moveSpeed));
        Apply();
    }

    /// <summary>Hands the gains, the profile and the 3D point to the engine camera.</summary>
    void Apply()
    {
        camera.shakeAmplitude = noiseProfile == null ? 0f : amplitudeGain * noiseProfile.pixels;
        camera.shakeFrequency = noiseProfile == null ? 0f : frequencyGain * noiseProfile.cyclesPerSecond;
        camera.position = new Vector2(position.X, position.Y);
        var depth = Math.Min(position.Z, cameraDistance * 0.9f);
        camera.zoom = baseZoom * cameraDistance / (cameraDistance - depth);
    }

    protected override void OnDestroy()
    {
        if (world.Get<CameraManager>() == this) world.Set<CameraManager>(null);
    }
}
