using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylance.Desktop;

/// <summary>
/// The runtime binds each native function of the window library the first time it is called, and
/// binding one allocates a little. Some of ours are first called long after the first frames
/// (freeing models that went unused, the first instanced draw, a turned sprite), so every function
/// this assembly calls is bound as the window opens instead, and no frame deep into a mission pays
/// for it. The names come from this assembly's own references, so a new call needs no list kept.
/// </summary>
internal static class NativeBindings
{
    public static unsafe void BindAllCalled()
    {
        var self = typeof(NativeBindings).Assembly;
        if (!self.TryGetRawMetadata(out var blob, out var length)) return;
        var metadata = new MetadataReader(blob, length);
        foreach (var handle in metadata.MemberReferences)
        {
            var reference = metadata.GetMemberReference(handle);
            if (reference.Parent.Kind != HandleKind.TypeReference) continue;
            var owner = metadata.GetTypeReference((TypeReferenceHandle)reference.Parent);
            if (!metadata.StringComparer.Equals(owner.Namespace, "Raylib_cs")) continue;
            var library = metadata.StringComparer.Equals(owner.Name, nameof(Raylib)) ? typeof(Raylib)
                : metadata.StringComparer.Equals(owner.Name, nameof(Rlgl)) ? typeof(Rlgl) : null;
            if (library is null) continue;
            foreach (var member in library.GetMember(metadata.GetString(reference.Name), MemberTypes.Method, BindingFlags.Public | BindingFlags.Static))
                if (member is MethodInfo method && (method.Attributes & MethodAttributes.PinvokeImpl) != 0) Marshal.Prelink(method);
        }
    }
}
