using System.Buffers.Binary;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.Data;

/// <summary>
/// The device's own small record: when the daily quests were last reset and when the advertised
/// shop reward was last taken, both as packed UTC times (see <see cref="Pack"/>).
/// </summary>
public sealed class ResetTime
{
    public const string FileName = "ResetTime.dat";

    // File layout: the four bytes "HXRT", a format byte, then both times as 64-bit little-endian.
    private static readonly byte[] Magic = "HXRT"u8.ToArray();
    private const byte Format = 1;
    private const int FileLength = 4 + 1 + 8 + 8;

    private const long TicksMask = (1L << 62) - 1;
    private const long UtcKind = 1L << 62;
    private const long LocalKind = unchecked((long)(2UL << 62));

    public long QuestResetTime;
    public long AdResetTime;

    /// <summary>Bits 0-61 the ticks since 0001-01-01 00:00, bits 62-63 the kind (01 for UTC).</summary>
    public static long Pack(DateTime time)
    {
        long kind = time.Kind switch
        {
            DateTimeKind.Utc => UtcKind,
            DateTimeKind.Local => LocalKind,
            _ => 0L,
        };
        return (time.Ticks & TicksMask) | kind;
    }

    /// <summary>The time a packed value holds, with its kind. Values with impossible ticks give the earliest time.</summary>
    public static DateTime Unpack(long packed)
    {
        long ticks = packed & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) ticks = 0;
        var kind = ((ulong)packed >> 62) switch
        {
            1UL => DateTimeKind.Utc,
            2UL or 3UL => DateTimeKind.Local,
            _ => DateTimeKind.Unspecified,
        };
        return new DateTime(ticks, kind);
    }

    /// <summary>
    /// The record on the device: new (both 0) when there is none; a damaged file is set aside
    /// with a warning and the defaults are used.
    /// </summary>
    public static ResetTime Load(SaveFileStore? store = null)
    {
        store ??= SaveFiles.Store;
        var bytes = store.ReadBytes(FileName);
        if (bytes == null) return new ResetTime();
        if (bytes.Length != FileLength || !bytes.AsSpan(0, 4).SequenceEqual(Magic) || bytes[4] != Format)
        {
            store.KeepAsCorrupt(FileName, $"not a reset time record ({bytes.Length} bytes)");
            return new ResetTime();
        }
        return new ResetTime
        {
            QuestResetTime = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(5, 8)),
            AdResetTime = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(13, 8)),
        };
    }

    /// <summary>Writes the record atomically; false (logged by the store) when it could not.</summary>
    public bool Save(SaveFileStore? store = null)
    {
        store ??= SaveFiles.Store;
        var bytes = new byte[FileLength];
        Magic.CopyTo(bytes, 0);
        bytes[4] = Format;
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(5, 8), QuestResetTime);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(13, 8), AdResetTime);
        bool saved = store.WriteBytes(FileName, bytes);
        if (!saved) Log.Warning($"{FileName} was not saved; the quest reset time lives only until the game closes");
        return saved;
    }
}
