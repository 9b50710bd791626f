/*
 * Builds, entirely inside the constructor, a set of edges saying that code in one source file
 * names a type declared in another. PlaceTypes has to run first, because it fills the
 * handle-to-file map that Collect and Record look up. Collect then gathers type handles from
 * signatures and method bodies, and Record turns them into edges. Plain handles go through
 * AddEntity, while those encoded in signature blobs are decoded by the nested Provider. What
 * callers read afterwards is the edge set and the list of unplaced types, both held as strings.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Swirlo.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its source files names: in base types, interfaces, fields, method
/// signatures and method bodies (every type, method and field token of the IL), read from the compiled
/// assembly and its portable PDB. A type is placed in the source file that declares it (nested and
/// compiler-made types in their outer type's file; a method in the file its body comes from).
/// </summary>
public sealed class TypeReferences
{
    /// <summary>One reference: code in <paramref name="FromFile"/> (inside <paramref name="FromType"/>) names <paramref name="ToType"/>, declared in <paramref name="ToFile"/>.</summary>
    public readonly record struct Edge(string FromFile, string FromType, string ToFile, string ToType);

    /// <summary>
    /// The kind of debug record that FirstDocument looks for; the blob of such a record holds
    /// document row numbers as compressed integers.
    /// </summary>
    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Usable only while the constructor runs: the readers behind this field and the next two are
    /// disposed at its end, so a method that touches them must not be called later.
    /// </summary>
    readonly MetadataReader md;
    readonly MetadataReader pdb;
    readonly Func<int, MethodBodyBlock> methodBody;
    /// <summary>
    /// A type without an entry here is skipped by Collect as a source and by Record as a target.
    /// </summary>
    readonly Dictionary<TypeDefinitionHandle, string> fileOf = new();

    /// <summary>
    /// Edge compares by value, so a type that names another many times from the same file gives one
    /// entry.
    /// </summary>
    public readonly HashSet<Edge> edges = new();

    /// <summary>Types the PDB places in no file (compiler-made helpers of the whole assembly).</summary>
    public readonly List<string> unplaced = new();

    public TypeReferences(string assemblyPath)
    {
        // Everything is read here; the readers (and the files they hold open) are done with when this returns.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        md = pe.GetMetadataReader();
        methodBody = pe.GetMethodBody;
        // The PDB must lie beside the assembly under the same base name; if it is missing, opening
        // it throws and no object is made.
        var pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        pdb = pdbProvider.GetMetadataReader();
        PlaceTypes();
        foreach (var handle in md.TypeDefinitions) Collect(handle);
    }

    // ---- where each type is declared ----

    void PlaceTypes()
    {
        // The first pass places the types that have a document of their own, so that the second
        // can look outward without depending on the order of the type table.
        foreach (var handle in md.TypeDefinitions)
            if (FirstDocument(handle) is { } file) fileOf[handle] = file;
        // Nested types without bodies of their own (enums, interfaces) go with their outer type.
        foreach (var handle in md.TypeDefinitions)
        {
            if (fileOf.ContainsKey(handle)) continue;
            // Climbs to the nearest enclosing type that has a file: an enum in Outer.Inner takes
            // Inner's file if there is one, else Outer's. A top-level type has no declaring type,
            // so the loop body does not run and the type ends up in unplaced.
            for (var outer = md.GetTypeDefinition(handle).GetDeclaringType(); !outer.IsNil; outer = md.GetTypeDefinition(outer).GetDeclaringType())
                if (fileOf.TryGetValue(outer, out var file)) { fileOf[handle] = file; break; }
            if (!fileOf.ContainsKey(handle)) unplaced.Add(NameOf(handle));
        }
    }

    /// <summary>
    /// The first method with a document decides, so a partial type spread over several files is
    /// placed in just one of them. Null means that neither its methods nor a debug record names a
    /// file.
    /// </summary>
    string? FirstDocument(TypeDefinitionHandle handle)
    {
        foreach (var method in md.GetTypeDefinition(handle).GetMethods())
            if (MethodDocument(method) is { } file) return file;
        // Types without method bodies are listed by the compiler with their documents.
        foreach (var cdiHandle in pdb.GetCustomDebugInformation(handle))
        {
            var cdi = pdb.GetCustomDebugInformation(cdiHandle);
            if (pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments) continue;
            var blob = pdb.GetBlobReader(cdi.Value);
            // Only the first document of the list is read, even when the type is listed under
            // several.
            if (blob.RemainingBytes > 0) return DocumentName(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }
        return null;
    }

    string? MethodDocument(MethodDefinitionHandle method)
    {
        // A portable PDB numbers its method rows like the assembly does, so a handle from md can
        // be looked up in pdb directly.
        var info = pdb.GetMethodDebugInformation(method);
        if (!info.Document.IsNil) return DocumentName(info.Document);
        // A method whose sequence points span several documents has no single document in its row;
        // the document of its first point is taken instead.
        foreach (var point in info.GetSequencePoints()) return DocumentName(point.Document);
        return null;
    }

    /// <summary>
    /// Separators are unified because files are compared as strings, in Record and by whoever reads
    /// the edges.
    /// </summary>
    string DocumentName(DocumentHandle handle) => pdb.GetString(pdb.GetDocument(handle).Name).Replace('\\', '/');

    // ---- what each type names ----

    void Collect(TypeDefinitionHandle handle)
    {
        if (!fileOf.TryGetValue(handle, out var typeFile)) return;
        var type = md.GetTypeDefinition(handle);
        var from = NameOf(handle);
        var named = new HashSet<TypeDefinitionHandle>();
        // Interfaces have a nil base type, which AddEntity ignores.
        AddEntity(type.BaseType, named);
        foreach (var i in type.GetInterfaceImplementations()) AddEntity(md.GetInterfaceImplementation(i).Interface, named);
        foreach (var f in type.GetFields()) named.UnionWith(md.GetFieldDefinition(f).DecodeSignature(Provider.Instance, null));
        // The return type is enough here: an indexer's parameters come in with the signatures of
        // its accessors below.
        foreach (var p in type.GetProperties()) named.UnionWith(md.GetPropertyDefinition(p).DecodeSignature(Provider.Instance, null).ReturnType);
        Record(typeFile, from, handle, named);

        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            var inMethod = new HashSet<TypeDefinitionHandle>();
            var sig = method.DecodeSignature(Provider.Instance, null);
            inMethod.UnionWith(sig.ReturnType);
            foreach (var p in sig.ParameterTypes) inMethod.UnionWith(p);
            // A zero address means there is no IL to read, as for abstract and interface methods.
            if (method.RelativeVirtualAddress != 0) Body(method, inMethod);
            // Recorded under the method's own file, so a partial class's method counts for the
            // file it is written in; without a document it falls back to the type's file.
            Record(MethodDocument(m) ?? typeFile, from, handle, inMethod);
        }
    }

    void Record(string file, string from, TypeDefinitionHandle self, HashSet<TypeDefinitionHandle> named)
    {
        // Drops the type itself, types with no known file and types declared in the same file. If
        // A.cs names B from B.cs and C from A.cs, only the edge to B.cs remains.
        foreach (var to in named)
            if (to != self && fileOf.TryGetValue(to, out var toFile) && toFile != file)
                edges.Add(new Edge(file, from, toFile, NameOf(to)));
    }

    void Body(MethodDefinition method, HashSet<TypeDefinitionHandle> named)
    {
        var body = methodBody(method.RelativeVirtualAddress);
        // A local's type may appear in no instruction, so the signature of the locals is read as
        // well.
        if (!body.LocalSignature.IsNil)
        {
            var locals = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(Provider.Instance, null);
            foreach (var l in locals) named.UnionWith(l);
        }
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            // BlobReader is a struct, so it is passed by ref; a copy would advance and leave this
            // reader where it was. IL marks no instruction boundaries, so an opcode given the
            // wrong size in OperandSize would make the bytes after it be misread.
            var op = ReadOpCode(ref il);
            switch (OperandSize(op))
            {
                case -1: AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), named); break; // a token
                case -2: il.Offset += 4 * il.ReadInt32(); break;                               // switch table
                default: il.Offset += OperandSize(op); break;
            }
        }
    }

    void AddEntity(EntityHandle handle, HashSet<TypeDefinitionHandle> named)
    {
        // Kinds without a case below, such as a type reference into another assembly, add nothing.
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: named.Add((TypeDefinitionHandle)handle); break;
            case HandleKind.TypeSpecification:
                named.UnionWith(md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(Provider.Instance, null)); break;
            case HandleKind.MethodDefinition:
                named.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.FieldDefinition:
                named.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.MethodSpecification:
                var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // The generic method is itself a definition or a member reference, so one more
                // call resolves it. For Make<Foo>() this adds the type declaring Make, and the
                // next line adds Foo.
                AddEntity(generic.Method, named);
                foreach (var t in generic.DecodeSignature(Provider.Instance, null)) named.UnionWith(t);
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // Members of this assembly's own generic types also arrive as member references,
                // with a type specification as parent: a call on Box<Foo> adds both Box and Foo
                // here.
                AddEntity(member.Parent, named);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    var sig = member.DecodeMethodSignature(Provider.Instance, null);
                    named.UnionWith(sig.ReturnType);
                    foreach (var p in sig.ParameterTypes) named.UnionWith(p);
                }
                else named.UnionWith(member.DecodeFieldSignature(Provider.Instance, null));
                break;
        }
    }

    string NameOf(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        // A nested type carries no namespace of its own, so the name is built from the outermost
        // type inward, as in Ns.Outer.Inner.
        if (!outer.IsNil) return NameOf(outer) + "." + name;
        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    // ---- IL opcodes: only their operand sizes matter ----

    static int ReadOpCode(ref BlobReader il)
    {
        // 0xFE introduces a two-byte opcode: the bytes FE 06 come back as 0xFE06, matching the
        // keys in OperandSize.
        int b = il.ReadByte();
        return b == 0xFE ? 0xFE00 | il.ReadByte() : b;
    }

    /// <summary>Bytes of the operand; -1 for a metadata token, -2 for a switch table.</summary>
    static int OperandSize(int op) => op switch
    {
        0x20 or 0x22 or (>= 0x38 and <= 0x44) => 4,          // ldc.i4, ldc.r4, long branches
        0x21 or 0x23 => 8,                                    // ldc.i8, ldc.r8
        (>= 0x0E and <= 0x13) or 0x1F or (>= 0x2B and <= 0x37) or 0xDE => 1, // short forms, short branches, leave.s
        0xDD => 4,                                            // leave
        0x45 => -2,                                           // switch
        0x27 or 0x28 or 0x29 or 0x6F or 0x70 or 0x71 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C or 0x7D or 0x7E or 0x7F
            or 0x80 or 0x81 or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => -1,
        0x72 => 4,                                            // ldstr (a string, not a type)
        0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => -1, // ldftn, ldvirtftn, initobj, constrained., sizeof
        0xFE09 or 0xFE0A or 0xFE0B or 0xFE0C or 0xFE0D or 0xFE0E => 2, // ldarg, ldarga, starg, ldloc, ldloca, stloc
        0xFE12 or 0xFE19 => 1,                                // unaligned., no.
        _ => 0,
    };

    /// <summary>Decodes signatures into the set of this assembly's types they mention.</summary>
    sealed class Provider : ISignatureTypeProvider<ImmutableHashSet<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// Holds no state, so one instance serves all decoding.
        /// </summary>
        public static readonly Provider Instance = new();
        /// <summary>
        /// The sets are immutable, so they can be passed on without copying: None.Add gives a new
        /// set and None stays empty.
        /// </summary>
        static readonly ImmutableHashSet<TypeDefinitionHandle> None = ImmutableHashSet<TypeDefinitionHandle>.Empty;

        public ImmutableHashSet<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// Handles enter the sets here; the other methods pass them on, join them or drop them.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => None.Add(handle);
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableHashSet<TypeDefinitionHandle> GetSZArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetByReferenceType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPointerType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPinnedType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericInstantiation(ImmutableHashSet<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableHashSet<TypeDefinitionHandle>> typeArguments)
        {
            // The generic type and its arguments are joined. List<Foo> gives just Foo, since List
            // comes from another assembly and contributes None.
            var all = genericType;
            foreach (var t in typeArguments) all = all.Union(t);
            return all;
        }
        /// <summary>
        /// A type parameter stands for no particular type; the real argument is counted where the
        /// generic is instantiated.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => None;
        /// <summary>
        /// Only the modified type counts; the modifier is dropped.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetModifiedType(ImmutableHashSet<TypeDefinitionHandle> modifier, ImmutableHashSet<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableHashSet<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> signature) => None;
    }
}
