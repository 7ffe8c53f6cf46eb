using System.Buffers.Binary;
using System.Security.Cryptography;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// Where the match stands, hashed: the clock, the physics steps taken, every car (the party's too) in or out and where it
/// is, to the bit. The events say what happened; this says that it happened in the same places, so two
/// matches that merely reported alike are not taken for each other.
/// </summary>
internal static class ReplayFingerprint
{
    public static byte[] Of(Scene scene)
    {
        var dir = scene.Find<StageDirectory>();
        var cars = dir is null ? 0 : 1 + dir.Bots.Length + dir.SeatCars.Length;
        var bytes = new byte[16 + cars * 13];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, BitConverter.DoubleToInt64Bits(scene.Clock.GameTime));
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(8), scene.PhysicsSteps);
        if (dir is not null)
        {
            var at = 16;
            Car(dir.Player.GameObject, bytes, ref at);
            foreach (var b in dir.Bots) Car(b.GameObject, bytes, ref at);
            foreach (var c in dir.SeatCars) Car(c.GameObject, bytes, ref at);
        }
        return SHA256.HashData(bytes);
    }

    static void Car(SceneObject car, byte[] bytes, ref int at)
    {
        bytes[at] = car.ActiveInHierarchy ? (byte)1 : (byte)0;
        var p = car.Transform.Position;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 1), p.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 5), p.Y);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 9), p.Z);
        at += 13;
    }
}
