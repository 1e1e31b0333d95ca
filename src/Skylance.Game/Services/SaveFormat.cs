using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Text;

namespace Skylance.Game.Services;

/// <summary>
/// The campaign record's bytes: the .NET binary object serialisation (MS-NRBF) of one
/// <see cref="GameData"/>, laid out exactly as the platform serialiser lays it out, so that a save
/// made by another build of the game reads here and ours reads there.
/// </summary>
/// <remarks>
/// We write by hand and read with System.Formats.Nrbf; BinaryFormatter is never used. The
/// layout is described in docs/save-format.md and pinned by the golden test.
/// </remarks>
public static class SaveFormat
{
    /// <summary>The library name our build writes. Readers ignore it, so changing it breaks nothing,
    /// but keeping it fixed keeps our files byte-identical across releases.</summary>
    public const string DefaultLibraryName = "Skylance.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "GameData";
    public const string WeaponTypeName = "GameManager+Weapon";
    private const string EnumValueMember = "value__";

    /// <summary>No array of the record is longer than 30; a claimed length far beyond that is damage,
    /// not a record to trim.</summary>
    public const int MaxArrayLength = 1024;

    // MS-NRBF 2.1.2.1 RecordTypeEnumeration.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    // MS-NRBF 2.1.2.2 BinaryTypeEnumeration.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeClass = 4;
    private const byte BinaryTypePrimitiveArray = 7;

    // MS-NRBF 2.1.2.3 PrimitiveTypeEnumeration.
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveByte = 2;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;
    private const byte PrimitiveSByte = 10;

    // The platform serialiser numbers the root 1 and the library 2, then hands out one number per
    // member object in member order; the boxed enumeration values get theirs negated.
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int BufferId = 3;
    private const int WeaponPrimaryId = -4;
    private const int WeaponSecondaryId = -5;
    private const int WeaponTertiaryId = -6;
    private const int MissionLevelsId = 7;
    private const int MissionClearedId = 8;
    private const int MissionScoresId = 9;
    private const int MissionTimeId = 10;
    private const int WeaponLevelsId = 11;

    private readonly record struct Member(string Name, byte BinaryType, byte Primitive);

    // Declaration order of GameData: this table is the format.
    private static readonly Member[] Members =
    [
        new("buffer", BinaryTypePrimitiveArray, PrimitiveSByte),
        new("playtime", BinaryTypePrimitive, PrimitiveInt64),
        new("PlayerShip", BinaryTypePrimitive, PrimitiveByte),
        new("PlayerShields", BinaryTypePrimitive, PrimitiveInt32),
        new("PlayerEnergy", BinaryTypePrimitive, PrimitiveInt32),
        new("PlayerUnits", BinaryTypePrimitive, PrimitiveInt32),
        new("RCore", BinaryTypePrimitive, PrimitiveInt32),
        new("ShieldModule", BinaryTypePrimitive, PrimitiveBoolean),
        new("TertiaryWeaponSlot", BinaryTypePrimitive, PrimitiveBoolean),
        new("Fighter_Davazo", BinaryTypePrimitive, PrimitiveBoolean),
        new("Fighter_Vorira", BinaryTypePrimitive, PrimitiveBoolean),
        new("WeaponPrimary", BinaryTypeClass, 0),
        new("WeaponSecondary", BinaryTypeClass, 0),
        new("WeaponTertiary", BinaryTypeClass, 0),
        new("MissionLevels", BinaryTypePrimitiveArray, PrimitiveByte),
        new("MissionCleared", BinaryTypePrimitiveArray, PrimitiveBoolean),
        new("MissionScores", BinaryTypePrimitiveArray, PrimitiveInt32),
        new("MissionTime", BinaryTypePrimitiveArray, PrimitiveInt32),
        new("WeaponLevels", BinaryTypePrimitiveArray, PrimitiveByte),
    ];

    /// <summary>The member names in file order.</summary>
    public static IReadOnlyList<string> MemberNames { get; } = Array.ConvertAll(Members, m => m.Name);

    /// <summary>Serialises one record. A record with a missing array is a bug of the caller and throws.</summary>
    public static byte[] Serialize(GameData data, string libraryName = DefaultLibraryName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(libraryName);
        ArgumentNullException.ThrowIfNull(data.buffer, nameof(data.buffer));
        ArgumentNullException.ThrowIfNull(data.MissionLevels, nameof(data.MissionLevels));
        ArgumentNullException.ThrowIfNull(data.MissionCleared, nameof(data.MissionCleared));
        ArgumentNullException.ThrowIfNull(data.MissionScores, nameof(data.MissionScores));
        ArgumentNullException.ThrowIfNull(data.MissionTime, nameof(data.MissionTime));
        ArgumentNullException.ThrowIfNull(data.WeaponLevels, nameof(data.WeaponLevels));

        using var stream = new MemoryStream(1024 + libraryName.Length + data.buffer.Length);
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(libraryName);

            WriteClassHeader(writer);
            WriteMemberValues(writer, data);

            WriteArrayHeader(writer, BufferId, data.buffer.Length, PrimitiveSByte);
            foreach (sbyte value in data.buffer)
                writer.Write(value);
            WriteArrayHeader(writer, MissionLevelsId, data.MissionLevels.Length, PrimitiveByte);
            writer.Write(data.MissionLevels);
            WriteArrayHeader(writer, MissionClearedId, data.MissionCleared.Length, PrimitiveBoolean);
            foreach (bool value in data.MissionCleared)
                writer.Write(value);
            WriteArrayHeader(writer, MissionScoresId, data.MissionScores.Length, PrimitiveInt32);
            foreach (int value in data.MissionScores)
                writer.Write(value);
            WriteArrayHeader(writer, MissionTimeId, data.MissionTime.Length, PrimitiveInt32);
            foreach (int value in data.MissionTime)
                writer.Write(value);
            WriteArrayHeader(writer, WeaponLevelsId, data.WeaponLevels.Length, PrimitiveByte);
            writer.Write(data.WeaponLevels);

            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    private static void WriteClassHeader(BinaryWriter writer)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ClassName);
        writer.Write(Members.Length);
        foreach (var member in Members)
            writer.Write(member.Name);
        foreach (var member in Members)
            writer.Write(member.BinaryType);
        foreach (var member in Members)
        {
            if (member.BinaryType == BinaryTypeClass)
            {
                writer.Write(WeaponTypeName);
                writer.Write(LibraryId);
            }
            else
            {
                writer.Write(member.Primitive);
            }
        }
        writer.Write(LibraryId);
    }

    private static void WriteMemberValues(BinaryWriter writer, GameData data)
    {
        WriteReference(writer, BufferId);
        writer.Write(data.playtime);
        writer.Write(data.PlayerShip);
        writer.Write(data.PlayerShields);
        writer.Write(data.PlayerEnergy);
        writer.Write(data.PlayerUnits);
        writer.Write(data.RCore);
        writer.Write(data.ShieldModule);
        writer.Write(data.TertiaryWeaponSlot);
        writer.Write(data.Fighter_Davazo);
        writer.Write(data.Fighter_Vorira);

        // The first boxed enumeration carries the metadata; the next two point back at it.
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(WeaponPrimaryId);
        writer.Write(WeaponTypeName);
        writer.Write(1);
        writer.Write(EnumValueMember);
        writer.Write(BinaryTypePrimitive);
        writer.Write(PrimitiveInt32);
        writer.Write(LibraryId);
        writer.Write((int)data.WeaponPrimary);

        writer.Write(ClassWithId);
        writer.Write(WeaponSecondaryId);
        writer.Write(WeaponPrimaryId);
        writer.Write((int)data.WeaponSecondary);

        writer.Write(ClassWithId);
        writer.Write(WeaponTertiaryId);
        writer.Write(WeaponPrimaryId);
        writer.Write((int)data.WeaponTertiary);

        WriteReference(writer, MissionLevelsId);
        WriteReference(writer, MissionClearedId);
        WriteReference(writer, MissionScoresId);
        WriteReference(writer, MissionTimeId);
        WriteReference(writer, WeaponLevelsId);
    }

    private static void WriteReference(BinaryWriter writer, int id)
    {
        writer.Write(MemberReference);
        writer.Write(id);
    }

    private static void WriteArrayHeader(BinaryWriter writer, int id, int length, byte primitive)
    {
        writer.Write(ArraySinglePrimitive);
        writer.Write(id);
        writer.Write(length);
        writer.Write(primitive);
    }

    /// <summary>
    /// Reads one record by member name. The library name is ignored, so saves of other builds read.
    /// Any failure of the decoder is reported as a damaged record; values are not range-checked
    /// here (see <see cref="SaveValidator"/>).
    /// </summary>
    public static bool TryDeserialize(
        byte[] bytes,
        [NotNullWhen(true)] out GameData? data,
        [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (bytes is null || bytes.Length == 0)
        {
            problem = "the record is empty";
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, options: null, leaveOpen: true);
            if (root.TypeName.FullName != ClassName)
            {
                problem = $"the record holds a {root.TypeName.FullName}, not a {ClassName}";
                return false;
            }
            if (SharedMember(root) is { } shared)
            {
                problem = $"member {shared} refers to an object another member or the record itself already holds";
                return false;
            }
            data = new GameData
            {
                buffer = ReadArray<sbyte>(root, "buffer"),
                playtime = root.GetInt64("playtime"),
                PlayerShip = root.GetByte("PlayerShip"),
                PlayerShields = root.GetInt32("PlayerShields"),
                PlayerEnergy = root.GetInt32("PlayerEnergy"),
                PlayerUnits = root.GetInt32("PlayerUnits"),
                RCore = root.GetInt32("RCore"),
                ShieldModule = root.GetBoolean("ShieldModule"),
                TertiaryWeaponSlot = root.GetBoolean("TertiaryWeaponSlot"),
                Fighter_Davazo = root.GetBoolean("Fighter_Davazo"),
                Fighter_Vorira = root.GetBoolean("Fighter_Vorira"),
                WeaponPrimary = ReadWeapon(root, "WeaponPrimary"),
                WeaponSecondary = ReadWeapon(root, "WeaponSecondary"),
                WeaponTertiary = ReadWeapon(root, "WeaponTertiary"),
                MissionLevels = ReadArray<byte>(root, "MissionLevels"),
                MissionCleared = ReadArray<bool>(root, "MissionCleared"),
                MissionScores = ReadArray<int>(root, "MissionScores"),
                MissionTime = ReadArray<int>(root, "MissionTime"),
                WeaponLevels = ReadArray<byte>(root, "WeaponLevels"),
            };
            problem = null;
            return true;
        }
        catch (Exception exception)
        {
            // The decoder throws a handful of types on damaged input and the format has no
            // checksum; whichever it is, the record cannot be trusted.
            data = null;
            problem = $"{exception.GetType().Name}: {exception.Message}";
            return false;
        }
    }

    /// <inheritdoc cref="TryDeserialize(byte[], out GameData?, out string?)"/>
    public static bool TryDeserialize(
        ReadOnlySpan<byte> bytes,
        [NotNullWhen(true)] out GameData? data,
        [NotNullWhen(false)] out string? problem)
        => TryDeserialize(bytes.ToArray(), out data, out problem);

    /// <summary>
    /// The first member whose object is also reached another way. The format refers to objects by
    /// id, so one changed byte can make two members the same array (best scores and best times
    /// then move together) or point a member back at the record; a sound record is a tree.
    /// </summary>
    private static string? SharedMember(ClassRecord root)
    {
        var seen = new HashSet<SerializationRecordId> { root.Id };
        foreach (var member in Members)
        {
            SerializationRecord? value = member.BinaryType switch
            {
                BinaryTypeClass => root.GetClassRecord(member.Name),
                BinaryTypePrimitiveArray => root.GetArrayRecord(member.Name),
                _ => null,
            };
            if (value is not null && !seen.Add(value.Id))
                return member.Name;
        }
        return null;
    }

    private static T[] ReadArray<T>(ClassRecord root, string name)
        where T : unmanaged
    {
        if (root.GetArrayRecord(name) is not SZArrayRecord<T> array)
            throw new InvalidDataException($"member {name} is not an array of {typeof(T).Name}");
        if (array.Length > MaxArrayLength)
            throw new InvalidDataException($"member {name} claims {array.Length} elements");
        return array.GetArray();
    }

    private static GameManager.Weapon ReadWeapon(ClassRecord root, string name)
    {
        ClassRecord weapon = root.GetClassRecord(name)
            ?? throw new InvalidDataException($"member {name} is null");
        if (weapon.TypeName.FullName != WeaponTypeName)
            throw new InvalidDataException($"member {name} is a {weapon.TypeName.FullName}, not a {WeaponTypeName}");
        return (GameManager.Weapon)weapon.GetInt32(EnumValueMember);
    }

    /// <summary>
    /// The even-length rule of <c>SerializeData</c>: given the trial length of the serialised
    /// record, the buffer to keep. An even length keeps the same array; an odd one swaps an empty
    /// buffer for a new one-element array and any other for a new empty one.
    /// </summary>
    public static sbyte[] EvenLengthBuffer(int trialLength, sbyte[] buffer)
    {
        if (trialLength % 2 == 0)
            return buffer;
        return buffer.Length == 0 ? new sbyte[1] : new sbyte[0];
    }

    /// <summary>Applies the even-length rule to the record in place; true when <c>buffer</c> changed.</summary>
    public static bool ApplyEvenLengthRule(GameData data, string libraryName = DefaultLibraryName)
    {
        int trialLength = Serialize(data, libraryName).Length;
        sbyte[] next = EvenLengthBuffer(trialLength, data.buffer);
        if (ReferenceEquals(next, data.buffer))
            return false;
        data.buffer = next;
        return true;
    }

    /// <summary>The cloud payload: the even-length rule (kept in the record), then the bytes.</summary>
    public static byte[] SerializeEvenLength(GameData data, string libraryName = DefaultLibraryName)
    {
        ApplyEvenLengthRule(data, libraryName);
        return Serialize(data, libraryName);
    }
}
