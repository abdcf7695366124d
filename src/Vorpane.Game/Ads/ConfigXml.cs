/*
 * Parses a small XML document into a tree of ConfigElement objects and offers helpers to pick out
 * its ID elements and their required attributes. Parse builds an XmlText, whose constructor
 * normalises line ends and checks characters, then calls Document, which descends through Element
 * and Content, the two calling each other for nested elements. These methods share one cursor, and
 * each construct's method starts on its first character and leaves the cursor just past its last.
 * A chain of Scope objects resolves prefixes. Syntax errors are raised as FormatException and
 * turned into ConfigException in Parse.
 */
namespace DremoAdSdk;

/// <summary>
/// Reads configuration XML safely: no document-type declarations, no external entities, a cap on its size.
/// Every failure is a <see cref="ConfigException"/> with a one-line reason.
/// </summary>
/// <remarks>
/// The documents are small and only their elements and attributes are read, so the reader is the game's own (the
/// platform's XML library is some 3 MB held for good once loaded): the checks of XML 1.0 with namespaces that make a
/// document well formed (names, quoting, references, nesting, one root, comments, processing instructions, character
/// data sections, the declaration, prefixes declared and attributes unique), line ends and attribute values normalised
/// as the standard says. Text content is checked and dropped.
/// </remarks>
public static class ConfigXml
{
    public const string IDs = "IDs";
    /// <summary>
    /// 1,048,576 UTF-16 units; a document of exactly this length is still accepted.
    /// </summary>
    public const int MaxCharacters = 1 << 20;

    /// <summary>The root element of the document.</summary>
    public static ConfigElement Parse(string text)
    {
        if (text.Length > MaxCharacters)
        {
            throw new ConfigException($"the document has {text.Length} characters, more than {MaxCharacters}");
        }
        try
        {
            // The constructor also throws FormatException, for bad characters, so it has to sit
            // inside the try along with the parse.
            return new XmlText(text).Document();
        }
        catch (FormatException e)
        {
            throw new ConfigException("the XML is not well formed or not allowed: " + e.Message, e);
        }
    }

    /// <summary>The "IDs" children of the root (in no namespace), in document order.</summary>
    public static IEnumerable<ConfigElement> IdElements(ConfigElement root) =>
        root.Children.Where(c => c.NamespaceUri.Length == 0 && c.LocalName == IDs);

    /// <summary>The attribute's value; a missing one stops the reading with its name.</summary>
    public static string Required(ConfigElement element, string name) =>
        element.Attribute(name) ?? throw new ConfigException($"an \"{IDs}\" element has no \"{name}\" attribute");

    /// <summary>The parser over one document's text (line ends already normalised).</summary>
    private sealed class XmlText
    {
        private const string XmlNamespace = "http://www.w3.org/XML/1998/namespace";
        private const string XmlnsNamespace = "http://www.w3.org/2000/xmlns/";

        private readonly string s;
        /// <summary>
        /// Index of the next unread character, from 0 to s.Length inclusive. Code that indexes s
        /// directly has to check for the end first.
        /// </summary>
        private int at;

        public XmlText(string text)
        {
            // The pair is replaced before the lone return; the other way round, one Windows line
            // end would become two newlines. Positions in error messages refer to this normalised
            // text.
            s = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
            for (var i = 0; i < s.Length; i++)
            {
                var c = s[i];
                // A surrogate is accepted just as a high and low pair, skipped together; a lone
                // one falls between the allowed ranges below and is refused.
                if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    i++;
                }
                else if (!(c is '\t' or '\n' or (>= ' ' and <= '\uD7FF') or (>= '\uE000' and <= '\uFFFD')))
                {
                    throw Fail($"invalid character 0x{(int)c:X}", i);
                }
            }
        }

        public ConfigElement Document()
        {
            // The space test keeps a target that merely begins with xml, such as xml-stylesheet,
            // out of Declaration; Misc then reads it as an ordinary instruction. A declaration
            // after leading white space also lands there and is refused.
            if (Next("<?xml") && at + 5 < s.Length && IsSpace(s[at + 5]))
            {
                Declaration();
            }
            Misc(beforeRoot: true);
            if (at >= s.Length || s[at] != '<')
            {
                throw Fail(at >= s.Length ? "the root element is missing" : "text outside the root element", at);
            }
            // The root gets an empty outer scope, so the xml prefix is the only one known before
            // its own declarations.
            var root = Element(new Scope(null));
            Misc(beforeRoot: false);
            if (at < s.Length)
            {
                throw Fail("there is more than one root element, or text after it", at);
            }
            return root;
        }

        private void Declaration()
        {
            // Document has already matched these five characters and the space after them.
            at += 5;
            var names = new List<string>();
            while (true)
            {
                var spaced = Spaces();
                if (Next("?>"))
                {
                    at += 2;
                    break;
                }
                // White space is optional before the closing mark but required before each name.
                if (!spaced)
                {
                    throw Fail("the XML declaration is malformed", at);
                }
                var name = Name();
                Spaces();
                Expect("=");
                Spaces();
                var value = Quoted(attribute: false);
                names.Add(name);
                // Position decides what is allowed: version first, encoding second, standalone
                // second or third but once. So version, encoding, standalone passes, while
                // version, standalone, encoding fails at the third. The encoding name is checked
                // for form and then ignored, since the text is already decoded.
                var ok = (names.Count, name) switch
                {
                    (1, "version") => value == "1.0",
                    (2 or 3, "encoding") => names.Count == 2 && value.Length > 0 && IsEncodingName(value),
                    (2 or 3, "standalone") => value is "yes" or "no" && !names.Take(names.Count - 1).Contains("standalone"),
                    _ => false,
                };
                if (!ok)
                {
                    throw Fail($"the XML declaration's \"{name}\" is not allowed there or has a bad value", at);
                }
            }
            // Catches a declaration holding nothing but white space, which leaves the loop without
            // checking any name.
            if (names.Count == 0 || names[0] != "version")
            {
                throw Fail("the XML declaration has no version", at);
            }
        }

        /// <summary>
        /// Reads v[0], so the caller must rule out an empty value first. UTF-8 passes; 8859 fails
        /// on its leading digit.
        /// </summary>
        private static bool IsEncodingName(string v) =>
            char.IsAsciiLetter(v[0]) && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

        /// <summary>Comments, processing instructions and white space between the top-level parts.</summary>
        private void Misc(bool beforeRoot)
        {
            while (true)
            {
                Spaces();
                if (Next("<!--"))
                {
                    Comment();
                }
                else if (Next("<?"))
                {
                    Instruction();
                }
                else if (Next("<!DOCTYPE"))
                {
                    // Both cases are refused; the flag changes just the wording.
                    throw Fail(beforeRoot ? "DTD is prohibited in this document" : "a DTD after the root element", at);
                }
                else
                {
                    return;
                }
            }
        }

        private void Comment()
        {
            // The search starts after the four opening characters, so their own dashes cannot
            // count as the close.
            var end = s.IndexOf("--", at + 4, StringComparison.Ordinal);
            if (end < 0)
            {
                throw Fail("a comment is not closed", at);
            }
            // The first double dash must be the end of the comment. Three dashes before the
            // closing bracket therefore fail too, because the third stands where the bracket is
            // due.
            if (end + 2 >= s.Length || s[end + 2] != '>')
            {
                throw Fail("'--' inside a comment", end);
            }
            at = end + 3;
        }

        private void Instruction()
        {
            var start = at;
            at += 2;
            var target = Name();
            if (target.Contains(':', StringComparison.Ordinal))
            {
                throw Fail("a processing instruction's target holds a colon", start);
            }
            // Any casing of xml is reserved, and a proper declaration at the start was consumed
            // before this method could see it.
            if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
            {
                throw Fail("an XML declaration that is not at the start, or a reserved target", start);
            }
            // A target may be followed directly by the close; otherwise white space must separate
            // it from the text, which is skipped unread.
            if (!Next("?>") && !Spaces())
            {
                throw Fail("a processing instruction's target runs into its text", at);
            }
            var end = s.IndexOf("?>", at, StringComparison.Ordinal);
            if (end < 0)
            {
                throw Fail("a processing instruction is not closed", start);
            }
            at = end + 2;
        }

        /// <summary>
        /// Reads one element from its opening bracket to the end of its end tag. Attributes are
        /// first gathered raw and resolved afterwards, because a prefix may be declared later in
        /// the same tag than the name that uses it.
        /// </summary>
        private ConfigElement Element(Scope parent)
        {
            var start = at;
            at++;
            var qname = Name();
            var raw = new List<(string Name, string Value, int At)>();
            bool empty;
            while (true)
            {
                var spaced = Spaces();
                if (Next("/>"))
                {
                    at += 2;
                    empty = true;
                    break;
                }
                if (Next(">"))
                {
                    at++;
                    empty = false;
                    break;
                }
                // Two attributes with no space between them stop here, even though the quote
                // already ended the first one.
                if (!spaced)
                {
                    throw Fail(at >= s.Length ? "the document ends inside a tag" : "attributes must be apart, and tags closed", at);
                }
                // Kept for error messages raised after the cursor has moved past the tag.
                var attributeAt = at;
                var name = Name();
                Spaces();
                Expect("=");
                Spaces();
                raw.Add((name, Quoted(attribute: true), attributeAt));
            }

            // A fresh scope per element ends its declarations with it: siblings look up through
            // the parent's scope and never see them.
            var scope = new Scope(parent);
            foreach (var (name, value, where) in raw)
            {
                if (name == "xmlns")
                {
                    if (value is XmlNamespace or XmlnsNamespace)
                    {
                        throw Fail("the default namespace cannot be a reserved one", where);
                    }
                    // An empty value is allowed here and hides an inherited default namespace,
                    // putting unprefixed elements back in none.
                    scope.Bind("", value);
                }
                else if (name.StartsWith("xmlns:", StringComparison.Ordinal))
                {
                    var prefix = Local(name, where);
                    // The xmlns prefix cannot be declared, a prefix cannot be bound to nothing,
                    // and xml and its own namespace are valid just with each other: the last
                    // comparison is true when one appears without the other.
                    var bad = prefix == "xmlns" || value.Length == 0 || value == XmlnsNamespace
                        || (prefix == "xml") != (value == XmlNamespace);
                    if (bad)
                    {
                        throw Fail($"the prefix '{prefix}' cannot be bound to '{value}'", where);
                    }
                    scope.Bind(prefix, value);
                }
            }
            var element = new ConfigElement(Local(qname, start), Resolve(scope, qname, start, element: true));
            // Uniqueness goes by namespace and local name, so a:x and b:x clash when both prefixes
            // are bound to the same URI. Repeated declarations are caught here as well, since Bind
            // silently overwrites.
            var seen = new HashSet<(string, string)>();
            foreach (var (name, value, where) in raw)
            {
                var isDeclaration = name == "xmlns" || name.StartsWith("xmlns:", StringComparison.Ordinal);
                var uri = isDeclaration ? XmlnsNamespace : Resolve(scope, name, where, element: false);
                if (!seen.Add((uri, isDeclaration && name == "xmlns" ? "" : Local(name, where))))
                {
                    throw Fail($"the attribute '{name}' is given twice", where);
                }
                // Attributes in a namespace and the declarations themselves are checked, then
                // dropped. What remains has no prefix, so the raw name is also the local name.
                if (uri.Length == 0)
                {
                    element.Add(name, value);
                }
            }
            // A self-closing tag has no content and no end tag to look for.
            if (!empty)
            {
                Content(element, scope, qname);
            }
            return element;
        }

        /// <summary>
        /// Reads from just after the start tag through the matching end tag, adding child elements
        /// in document order and discarding text once checked.
        /// </summary>
        private void Content(ConfigElement element, Scope scope, string qname)
        {
            while (true)
            {
                if (at >= s.Length)
                {
                    throw Fail($"the element '{qname}' is not closed", at);
                }
                var c = s[at];
                if (c == '<')
                {
                    if (Next("</"))
                    {
                        var where = at;
                        at += 2;
                        // Compares names as written, prefix included, so a different prefix for
                        // the same namespace does not match.
                        if (Name() != qname)
                        {
                            throw Fail($"the end tag does not match the start tag '{qname}'", where);
                        }
                        Spaces();
                        Expect(">");
                        return;
                    }
                    if (Next("<!--"))
                    {
                        Comment();
                    }
                    else if (Next("<![CDATA["))
                    {
                        // Skips the nine opening characters. Nothing inside is interpreted, so
                        // brackets and ampersands there need no escaping.
                        var end = s.IndexOf("]]>", at + 9, StringComparison.Ordinal);
                        at = end >= 0 ? end + 3 : throw Fail("a character data section is not closed", at);
                    }
                    else if (Next("<?"))
                    {
                        Instruction();
                    }
                    else if (Next("<!"))
                    {
                        throw Fail("a declaration inside an element", at);
                    }
                    else
                    {
                        // The recursive call leaves the cursor after the child's end tag, where
                        // this loop carries on.
                        element.Children.Add(Element(scope));
                    }
                }
                else if (c == '&')
                {
                    // Called for its checks and to move the cursor; the replacement text is
                    // dropped.
                    Reference();
                }
                else if (c == ']' && Next("]]>"))
                {
                    throw Fail("']]>' in text", at);
                }
                else
                {
                    at++;
                }
            }
        }

        /// <summary>A quoted value, its references replaced; in an attribute, white space characters become spaces.</summary>
        private string Quoted(bool attribute)
        {
            if (at >= s.Length || s[at] is not ('"' or '\''))
            {
                throw Fail("a value must be quoted", at);
            }
            // Only the same quote character closes the value, so the other kind may appear inside
            // it.
            var quote = s[at++];
            var value = new System.Text.StringBuilder();
            while (true)
            {
                if (at >= s.Length)
                {
                    throw Fail("a quoted value is not closed", at);
                }
                var c = s[at];
                if (c == quote)
                {
                    at++;
                    return value.ToString();
                }
                // In the XML declaration, where attribute is false, this character and the
                // ampersand are taken literally.
                if (c == '<' && attribute)
                {
                    throw Fail("'<' inside an attribute value", at);
                }
                if (c == '&' && attribute)
                {
                    value.Append(Reference());
                }
                else
                {
                    // Just literal tabs and newlines turn into spaces. A newline written as a
                    // reference to character 10 is appended by the branch above and survives.
                    value.Append(attribute && c is '\t' or '\n' ? ' ' : c);
                    at++;
                }
            }
        }

        /// <summary>One of the five predefined entities or a character reference.</summary>
        private string Reference()
        {
            var start = at;
            // The semicolon is searched for in all the remaining text, so a bare ampersand may
            // pair with a distant one; the body then matches no entity and fails below.
            var end = s.IndexOf(';', at);
            if (end < 0)
            {
                throw Fail("'&' that starts no reference", start);
            }
            var body = s.AsSpan(at + 1, end - at - 1);
            at = end + 1;
            switch (body)
            {
                case "lt": return "<";
                case "gt": return ">";
                case "amp": return "&";
                case "quot": return "\"";
                case "apos": return "'";
            }
            if (body.Length > 1 && body[0] == '#')
            {
                // Only a lower-case x marks hexadecimal; an upper-case X is left among the decimal
                // digits and fails to parse.
                var hex = body[1] == 'x';
                var digits = hex ? body[2..] : body[1..];
                // These styles refuse signs and white space, so a plus sign before the digits is
                // an error.
                var style = hex ? System.Globalization.NumberStyles.AllowHexSpecifier : System.Globalization.NumberStyles.None;
                // For #x41 the digits are 41, the code is 65 and the result is A. Numbers too
                // large for an int fail TryParse, and surrogate codes are outside the ranges, so
                // the conversion below cannot throw.
                if (digits.Length > 0 && int.TryParse(digits, style, System.Globalization.CultureInfo.InvariantCulture, out var code)
                    && code is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF))
                {
                    return char.ConvertFromUtf32(code);
                }
                throw Fail("a character reference to no allowed character", start);
            }
            throw Fail($"the reference '&{body};' names no entity (only the five predefined ones are known)", start);
        }

        /// <summary>
        /// Takes the longest run of name characters, colons included, so the result may be a
        /// qualified name that Local still has to check. An empty run is an error.
        /// </summary>
        private string Name()
        {
            var start = at;
            if (at < s.Length && IsNameChar(at, first: true))
            {
                at++;
                while (at < s.Length && IsNameChar(at, first: false))
                {
                    at++;
                }
            }
            return at > start ? s[start..at] : throw Fail(at >= s.Length ? "the document ends where a name is due" : "a name is due here", at);
        }

        private bool IsNameChar(int i, bool first)
        {
            // Characters beyond the basic plane are not name characters here, as with the platform's reader.
            var c = s[i];
            // Characters that may begin a name; the return adds digits, dots, dashes and the like
            // for later positions. So a7 is one name, while 7a is refused.
            var start = c is ':' or '_' or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '\u00C0' and <= '\u00D6')
                or (>= '\u00D8' and <= '\u00F6') or (>= '\u00F8' and <= '\u02FF') or (>= '\u0370' and <= '\u037D')
                or (>= '\u037F' and <= '\u1FFF') or '\u200C' or '\u200D' or (>= '\u2070' and <= '\u218F')
                or (>= '\u2C00' and <= '\u2FEF') or (>= '\u3001' and <= '\uD7FF') or (>= '\uF900' and <= '\uFDCF')
                or (>= '\uFDF0' and <= '\uFFFD');
            return start || (!first && c is '-' or '.' or (>= '0' and <= '9') or '\u00B7' or (>= '\u0300' and <= '\u036F')
                or '\u203F' or '\u2040');
        }

        /// <summary>The local part of a qualified name: one colon at most, with a name on each side.</summary>
        private string Local(string qname, int where)
        {
            var colon = qname.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                return qname;
            }
            // a:b gives b, while :b, a:, a:b:c and a:1b all fail. The first character of the
            // prefix was already checked by Name.
            if (colon == 0 || colon == qname.Length - 1 || qname.IndexOf(':', colon + 1) >= 0 || !IsNameStart(qname[colon + 1]))
            {
                throw Fail($"'{qname}' is not a qualified name", where);
            }
            return qname[(colon + 1)..];
        }

        /// <summary>
        /// Lists just the name characters that cannot come first, so it is valid only for
        /// characters that already passed IsNameChar.
        /// </summary>
        private static bool IsNameStart(char c) => c is not ('-' or '.' or (>= '0' and <= '9') or '\u00B7' or (>= '\u0300' and <= '\u036F') or '\u203F' or '\u2040');

        private string Resolve(Scope scope, string qname, int where, bool element)
        {
            // Called for its check alone; the result is not needed.
            Local(qname, where);
            var colon = qname.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                // The default namespace applies to elements; an unprefixed attribute is in no
                // namespace.
                return element ? scope.Lookup("") ?? "" : "";
            }
            var prefix = qname[..colon];
            if (prefix == "xmlns")
            {
                return XmlnsNamespace;
            }
            return scope.Lookup(prefix) ?? throw Fail($"'{prefix}' is an undeclared prefix", where);
        }

        /// <summary>
        /// Returns whether anything was skipped, which callers use where white space is mandatory.
        /// </summary>
        private bool Spaces()
        {
            var start = at;
            while (at < s.Length && IsSpace(s[at]))
            {
                at++;
            }
            return at > start;
        }

        /// <summary>
        /// Carriage returns need no case, as the constructor has replaced them.
        /// </summary>
        private static bool IsSpace(char c) => c is ' ' or '\t' or '\n';

        /// <summary>
        /// Looks without moving the cursor. Near the end of the text the shorter remainder compares
        /// unequal, so no length check is needed.
        /// </summary>
        private bool Next(string text) => string.CompareOrdinal(s, at, text, 0, text.Length) == 0;

        private void Expect(string text)
        {
            if (!Next(text))
            {
                throw Fail($"'{text}' is due here", at);
            }
            at += text.Length;
        }

        private FormatException Fail(string why, int where)
        {
            var line = 1;
            var lineStart = 0;
            for (var i = 0; i < Math.Min(where, s.Length); i++)
            {
                if (s[i] == '\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }
            return new FormatException($"{why} (line {line}, position {where - lineStart + 1})");
        }
    }

    /// <summary>The namespace prefixes in scope at an element.</summary>
    private sealed class Scope(Scope? parent)
    {
        private readonly Scope? outer = parent;
        /// <summary>
        /// Created at the first Bind, so an element without declarations allocates no dictionary.
        /// </summary>
        private Dictionary<string, string>? own;

        public void Bind(string prefix, string uri) => (own ??= new(StringComparer.Ordinal))[prefix] = uri;

        public string? Lookup(string prefix)
        {
            // Searches from the innermost element outwards, so a nearer declaration hides an outer
            // one. An empty string is a real answer, a cancelled default namespace; null means
            // undeclared.
            for (var s = this; s != null; s = s.outer)
            {
                if (s.own != null && s.own.TryGetValue(prefix, out var uri))
                {
                    return uri;
                }
            }
            // The xml prefix is usable without being declared.
            return prefix == "xml" ? "http://www.w3.org/XML/1998/namespace" : null;
        }
    }
}

/// <summary>An element of a configuration document: its name, its attributes in no namespace, and its child elements.</summary>
public sealed class ConfigElement(string localName, string namespaceUri)
{
    /// <summary>
    /// Names are matched by exact case.
    /// </summary>
    private readonly Dictionary<string, string> attributes = new(StringComparer.Ordinal);

    public string LocalName { get; } = localName;

    /// <summary>Empty for an element in no namespace.</summary>
    public string NamespaceUri { get; } = namespaceUri;

    public List<ConfigElement> Children { get; } = [];

    /// <summary>Its attributes in no namespace, by name.</summary>
    public IReadOnlyDictionary<string, string> Attributes => attributes;

    /// <summary>The value of the attribute of this name in no namespace, or null.</summary>
    public string? Attribute(string name) => attributes.GetValueOrDefault(name);

    /// <summary>
    /// Overwrites an existing name; Element rejects duplicates before calling it.
    /// </summary>
    internal void Add(string name, string value) => attributes[name] = value;
}
