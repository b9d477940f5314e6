/*
 * Reads metadata, method bodies and the portable PDB into a graph of outermost types. Read maps
 * each type to its outermost one, then sends base types, interfaces, signatures and instruction
 * tokens to one Collector, whose Found list is replaced for each type. FolderOf gives each
 * method's vote for a source folder; the folder with most votes places the type, and a last pass
 * places types without votes by namespace. The positions in tops, folderVotes and Types must stay
 * aligned, because Uses stores only indexes.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace LanternLane.Game.Tests.Layering;

/// <summary>
/// Which of an assembly's own types each of its types uses: base types, interfaces, fields, method signatures, locals,
/// and every type, method and field that method bodies name. Each type is placed in the source folder of its methods
/// (read from the portable PDB beside the assembly) and in its namespace; nested and compiler-made types count as
/// their outermost type.
/// </summary>
public sealed class TypeReferenceGraph
{
    /// <summary>
    /// Folder is relative to the source root, "." for the root itself, and null when neither the
    /// type's methods nor its namespace could place it.
    /// </summary>
    public sealed record TypeNode(string Name, string Namespace, string? Folder);

    public IReadOnlyList<TypeNode> Types { get; }

    /// <summary>Uses between outermost types, by index into <see cref="Types"/>.</summary>
    public IReadOnlyCollection<(int From, int To)> Uses { get; }

    private TypeReferenceGraph(IReadOnlyList<TypeNode> types, IReadOnlyCollection<(int, int)> uses)
    {
        Types = types;
        Uses = uses;
    }

    /// <param name="sourceRoot">The project folder as the PDB names it; folders are given relative to it.</param>
    public static TypeReferenceGraph Read(string assemblyPath, string sourceRoot)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(
            File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var pdb = pdbProvider.GetMetadataReader();

        var outer = new Dictionary<TypeDefinitionHandle, TypeDefinitionHandle>();
        foreach (var handle in md.TypeDefinitions)
        {
            // Climbs to the type that has no declaring type; a class nested two deep takes two
            // turns of the loop.
            var top = handle;
            while (md.GetTypeDefinition(top).GetDeclaringType() is { IsNil: false } parent) top = parent;
            outer[handle] = top;
        }

        // Compiler-made top-level types (<Module>, <PrivateImplementationDetails>, collection-expression wrappers) belong to no folder.
        var tops = outer.Values.Distinct().Where(h => !md.GetString(md.GetTypeDefinition(h).Name).StartsWith('<')).ToList();
        var index = tops.Select((h, i) => (h, i)).ToDictionary(p => p.h, p => p.i);
        var folderVotes = tops.Select(_ => new Dictionary<string, int>()).ToArray();
        var uses = new HashSet<(int, int)>();
        var provider = new Collector(md);
        // The closing slash keeps a sibling such as "src/GameTools" from matching "src/Game".
        var root = Path.GetFullPath(sourceRoot).TrimEnd('/') + "/";

        foreach (var handle in md.TypeDefinitions)
        {
            // Skips types whose outermost type was filtered out of tops, so they neither vote nor
            // use anything.
            if (!outer.TryGetValue(handle, out var topHandle) || !index.TryGetValue(topHandle, out var from)) continue;
            var type = md.GetTypeDefinition(handle);
            var found = new List<TypeDefinitionHandle>();
            // Must be set before the decoding below, which reports into whatever list Found holds
            // at that moment.
            provider.Found = found;

            // Interfaces, for example, have no base type.
            if (!type.BaseType.IsNil) provider.AddType(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) provider.AddType(md.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) md.GetFieldDefinition(f).DecodeSignature(provider, null);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(provider, null);
                var folder = FolderOf(pdb, m, root);
                // One vote per method, nested types voting for their outermost type: a partial
                // class with three methods in "ui" and one in "core" is placed in "ui".
                if (folder is not null) folderVotes[from][folder] = folderVotes[from].GetValueOrDefault(folder) + 1;
                // Abstract and interface methods without a body have address 0; their signature
                // and vote have been taken by now.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                ReadBody(body.GetILReader(), provider);
            }

            // Nested types fold into their outermost type here, so a class using its own nested
            // class gives no edge. The set removes repeats.
            foreach (var used in found)
                if (outer.TryGetValue(used, out var usedTop) && index.TryGetValue(usedTop, out var to) && to != from)
                    uses.Add((from, to));
        }

        var nodes = tops.Select((h, i) =>
        {
            var t = md.GetTypeDefinition(h);
            var folder = folderVotes[i].Count == 0 ? null : folderVotes[i].MaxBy(v => v.Value).Key;
            return new TypeNode(md.GetString(t.Name), md.GetString(t.Namespace), folder);
        }).ToList();

        // Enums and interfaces have no bodies to place them: they sit with the rest of their namespace.
        for (var i = 0; i < nodes.Count; i++)
        {
            // A type placed here counts for later ones of its namespace, which only strengthens
            // the folder already leading. With no placed neighbour the folder stays null.
            if (nodes[i].Folder is not null) continue;
            var ns = nodes[i].Namespace;
            var usual = nodes.Where(n => n.Namespace == ns && n.Folder is not null)
                .GroupBy(n => n.Folder).OrderByDescending(g => g.Count()).FirstOrDefault()?.Key;
            nodes[i] = nodes[i] with { Folder = usual };
        }
        return new TypeReferenceGraph(nodes, uses);
    }

    private static string? FolderOf(MetadataReader pdb, MethodDefinitionHandle method, string root)
    {
        var info = pdb.GetMethodDebugInformation(method);
        var document = info.Document;
        // The PDB leaves the method's document empty when its sequence points span several
        // documents; the first point then decides. A method without points gives no vote.
        if (document.IsNil)
        {
            foreach (var point in info.GetSequencePoints()) { document = point.Document; break; }
            if (document.IsNil) return null;
        }
        var path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
        // Generated sources (obj/) do not place a type: its own declaration does.
        if (!path.StartsWith(root, StringComparison.Ordinal) || path[root.Length..].StartsWith("obj/", StringComparison.Ordinal)) return null;
        // "ui/dialogs/Box.cs" gives "ui/dialogs".
        var relative = Path.GetDirectoryName(path[root.Length..])!.Replace('\\', '/');
        return relative.Length == 0 ? "." : relative;
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so two-byte opcodes have negative keys: ceq,
    /// bytes FE 01, is -511. ReadBody has to build its codes the same way.
    /// </summary>
    private static readonly ImmutableDictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields().Select(f => (OpCode)f.GetValue(null)!).ToImmutableDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Walks the instructions one by one. Each operand must be passed at its exact size, or the
    /// next byte read would be taken for an opcode and the rest of the body misread. Opcodes
    /// without an operand match no case.
    /// </summary>
    private static void ReadBody(BlobReader il, Collector provider)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // Reading the token also moves past its four bytes.
                    provider.AddToken(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    var count = il.ReadInt32();
                    // The count is followed by that many four-byte targets: a switch with 3
                    // targets skips 12 bytes after the count.
                    il.Offset += count * 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                // Four-byte operands. The tokens of strings and standalone signatures are passed
                // over, not followed.
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>Decodes signatures only for their side effect: every own type they name is added to <see cref="Found"/>.</summary>
    private sealed class Collector(MetadataReader md) : ISignatureTypeProvider<int, object?>
    {
        public List<TypeDefinitionHandle> Found { get; set; } = [];

        public void AddType(EntityHandle handle)
        {
            // A reference to a type in another assembly matches no case and adds nothing. A
            // specification is decoded, so a base type such as List<Toy> still reports Toy.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// Resolves the token of a type, field or method operand. Using a member counts as using
        /// its declaring type and the types in its signature.
        /// </summary>
        public void AddToken(int token)
        {
            var handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeSpecification:
                    AddType(handle);
                    break;
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Found.Add(method.GetDeclaringType());
                    method.DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    Found.Add(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // Members of a constructed generic type arrive this way even when the type is
                    // the assembly's own: for Pool<Toy>.Get the parent is a specification that
                    // yields both Pool and Toy.
                    AddType(member.Parent);
                    // Method and field signatures are encoded differently, so the kind has to be
                    // checked before decoding.
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call wraps the method it instantiates; that one is resolved by a
                    // second pass through AddToken, and the type arguments are read from the
                    // wrapper.
                    AddToken(MetadataTokens.GetToken(spec.Method));
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The decoder calls this for each of the assembly's own types that a signature names. The
        /// int results of this and the other callbacks carry no information.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The generic type and its arguments have been reported through their own callbacks before
        /// this is called, so nothing is left to add; the same holds for the element types of
        /// arrays, pointers and references.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
