/*
 * Checks how CameraManager drives the world's camera on a headless host with a fixed frame of 0.02
 * s. The constructor places the camera, gives the manager resting gains of 0.25 and 0.1, and steps
 * once so that each test starts from a running world. The tests then call the manager, step the
 * host and compare gains, position and zoom with values worked out from the frame time.
 */
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Frontend;

namespace VaultLegends.Tests.Frontend;

public class CameraManagerTests
{
    readonly HeadlessHost hostValue = new(frameTime: 0.02f);

    // The test may run on another thread than the constructor: the host's world becomes this thread's.
    HeadlessHost host
    {
        get
        {
            hostValue.world.MakeCurrent();
            return hostValue;
        }
    }
    readonly CameraManager cam;
    int shakeSetting;

    public CameraManagerTests()
    {
        host.world.MakeCurrent();
        host.world.camera.position = new Vector2(100, 50);
        // The option is read through a delegate: a test changes shakeSetting, then calls
        // ScreenShakeOnOff to apply it. 0 is on, 1 is off.
        cam = new CameraManager(host.world.camera, 0.25f, 0.1f) { cameraShakeOption = () => shakeSetting };
        host.Step();
    }

    [Fact]
    public void ShakeJumpsToTheShakeGainsThenEasesBackAfterItsDuration()
    {
        cam.Shake(0.5f);
        Assert.Equal((1.2f, 2f), (cam.amplitudeGain, cam.frequencyGain));
        Assert.Equal(1.2f * NoiseProfile.combat.pixels, host.world.camera.shakeAmplitude, 3);
        host.StepSeconds(0.3f);
        // A new shake restarts the timer: 0.5 s from now, not from the first.
        cam.Shake(0.5f);
        host.StepSeconds(0.4f);
        Assert.Equal(1.2f, cam.targetAmplitude);
        Assert.Equal(1.2f, cam.amplitudeGain, 3);
        // 0.4 s and 0.12 s make 0.52 s since the second shake, just past its 0.5 s, so the target
        // falls back to rest.
        host.StepSeconds(0.12f);
        Assert.Equal(0.25f, cam.targetAmplitude);
        // Each frame closes min(1, 3 x frame time) of the gap.
        var before = cam.amplitudeGain;
        host.Step();
        Assert.Equal(before + (0.25f - before) * 0.06f, cam.amplitudeGain, 4);
        host.StepSeconds(5f);
        Assert.Equal(0.25f, cam.amplitudeGain, 2);
        Assert.Equal(0.1f, cam.frequencyGain, 2);
    }

    [Fact]
    public void ShakeOffRemovesTheNoiseAndIgnoresShakesEvenOnesUnderWay()
    {
        cam.Shake(0.3f);
        shakeSetting = 1;
        cam.ScreenShakeOnOff();
        Assert.Null(cam.noiseProfile);
        Assert.Equal(0f, host.world.camera.shakeAmplitude);
        // Waits beyond the 0.3 s of the interrupted shake: its end must not bring the noise back.
        host.StepSeconds(0.5f);
        Assert.Null(cam.noiseProfile);
        cam.Shake(1f);
        Assert.Equal(0.25f, cam.targetAmplitude);
        Assert.Equal(Vector2.Zero, host.world.camera.noiseOffset);

        shakeSetting = 0;
        cam.ScreenShakeOnOff();
        Assert.Same(NoiseProfile.combat, cam.noiseProfile);
        // The space key starts a shake too, one that is over within 0.22 s.
        host.KeyDown(Key.SPACE);
        Assert.Equal(1.2f, cam.targetAmplitude);
        host.StepSeconds(0.22f);
        Assert.Equal(0.25f, cam.targetAmplitude);
    }

    [Fact]
    public void AttackPushesInAndCancelReturnsToRest()
    {
        var zoom = host.world.camera.zoom;
        cam.StartAttackAnimation();
        host.Step();
        // 3 x 0.02 x moveSpeed 2 of the way to 5 units closer.
        Assert.Equal(5f * 0.12f, cam.position.Z, 4);
        host.StepSeconds(3f);
        Assert.Equal(5f, cam.position.Z, 2);
        // Depth acts on zoom as distance would: 5 units closer from 50 leaves 45, which enlarges
        // by 50/45, about 1.11, while the 2D position stays where it was.
        Assert.Equal(zoom * 50f / 45f, host.world.camera.zoom, 3);
        Assert.Equal(new Vector2(100, 50), host.world.camera.position);
        cam.CancelAttackAnimation();
        Assert.Equal(1f, cam.moveSpeed);
        host.StepSeconds(4f);
        Assert.Equal(0f, cam.position.Z, 2);
        Assert.Equal(zoom, host.world.camera.zoom, 2);
    }
}
