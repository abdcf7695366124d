/*
 * Runs each listed document through ConfigXml and through the platform's XmlReader and compares
 * the two outcomes as text. Describe turns the IDs elements of either side into one string, and a
 * refusal becomes the word "refused". No expected results are stored, so a new case needs only its
 * text in Documents; Reference works out the answer. A separate test fixes the wording and
 * position of ConfigXml's own error message.
 */
using System.Xml;
using System.Xml.Linq;
using DremoAdSdk;
using Vorpane.AdConfig;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The game's configuration reader against the platform's XML reader under the settings the game used to
/// give it (no DTD, no resolver, comments and instructions skipped): the same documents are refused, and from the
/// others the same "IDs" elements with the same attributes come out.</summary>
public sealed class ConfigXmlTests
{
    /// <summary>
    /// Valid and broken documents stand side by side, covering declarations, comments, references,
    /// attributes, namespaces, DTDs and odd characters. A document can be well formed and still
    /// give nothing: in "&lt;r&gt;&lt;x&gt;&lt;IDs a='deep'/&gt;&lt;/x&gt;&lt;/r&gt;" the element
    /// is not a direct child of the root, so both sides give an empty string, which is different
    /// from "refused". One entry is read from the source tree, so the test needs the checkout on
    /// disk.
    /// </summary>
    public static TheoryData<string> Documents => new()
    {
        ConfigDocument.Remote(new Dictionary<string, string>()),
        ConfigDocument.Bootstrap("http://127.0.0.1:9/a.xml?x=1&y=2"),
        File.ReadAllText(Path.Combine(Checkout.Root(), "src/Vorpane.Game/Content/Ads/games.vorpane.shooter.xml")),
        "<r/>",
        "<r><IDs a='1' b=\"2\"/><IDs a='3'></IDs><Other a='4'/></r>",
        "<r><x><IDs a='deep'/></x></r>",
        "<IDs a='root'/>",
        "\uFEFF<r><IDs a='bom'/></r>",
        "<?xml version=\"1.0\"?><r><IDs a='1'/></r>",
        "<?xml version='1.0' encoding='utf-8' standalone='yes'?>\r\n<r>\r\n<IDs a='1'/>\r\n</r>\r\n",
        "<?xml version=\"1.1\"?><r/>",
        "<?xml encoding=\"utf-8\"?><r/>",
        "<?xml version=\"1.0\" standalone=\"maybe\"?><r/>",
        "<?xml version=\"1.0\" standalone=\"yes\" encoding=\"utf-8\"?><r/>",
        "<?xml version=\"1.0\"encoding=\"utf-8\"?><r/>",
        " <?xml version=\"1.0\"?><r/>",
        "<r/><?xml version=\"1.0\"?>",
        "<!-- before --><?pi some text?><r><!-- in --><?pi?><IDs a='1'/></r><!-- after -->\n",
        "<r><!-- a -- b --></r>",
        "<r><!-- a ---></r>",
        "<r><!----></r>",
        "<r><?xml-stylesheet x?></r>",
        "<r><?XML x?></r>",
        "<r><?p:q x?></r>",
        "<r>text &lt; &amp; &#65; &#x42; <![CDATA[ <not> & markup ]]> more</r>",
        "<r>a ]]> b</r>",
        "<r><![CDATA[ open </r>",
        "<r>&nbsp;</r>",
        "<r>&#0;</r>",
        "<r>&#xD800;</r>",
        "<r>&#x1F600;</r>",
        "<r>& x;</r>",
        "<r><IDs a='&lt;&gt;&amp;&quot;&apos;&#x41;&#0066;'/></r>",
        "<r><IDs a='tab\there' b=\"line\nend\" c='cr\r\nlf' d='&#10;&#9;&#13;'/></r>",
        "<r><IDs a='<'/></r>",
        "<r><IDs a='>'/></r>",
        "<r><IDs a=unquoted/></r>",
        "<r><IDs a='1' a='2'/></r>",
        "<r><IDs a='1'b='2'/></r>",
        "<r><IDs a = '1' /></r>",
        "<r><IDs a='1' /><IDs/></r >",
        "<r></R>",
        "<r><a></r></a>",
        "<r>",
        "<r/><r/>",
        "<r/>text",
        "text<r/>",
        "",
        "   ",
        "<r/>\u0001",
        "<r a='\u0008'/>",
        "<1r/>",
        "<r-1 .x='1'/>",
        "<é ü='1'><IDs ñ='ok'/></é>",
        "<r><IDs p:a='1' xmlns:p='urn:p' a='2'/></r>",
        "<r><IDs p:a='1' q:a='2' xmlns:p='urn:x' xmlns:q='urn:x'/></r>",
        "<r><IDs p:a='1'/></r>",
        "<r xmlns='urn:d'><IDs a='in a namespace'/></r>",
        "<r xmlns='urn:d'><IDs xmlns='' a='none again'/></r>",
        "<r xmlns:p='urn:p'><p:IDs a='prefixed'/></r>",
        "<r><q:IDs a='1'/></r>",
        "<r xmlns:p=''/>",
        "<r xmlns:xmlns='urn:x'/>",
        "<r xmlns:xml='urn:x'/>",
        "<r xmlns:xml='http://www.w3.org/XML/1998/namespace'><IDs xml:lang='en' a='1'/></r>",
        "<r xmlns:p='http://www.w3.org/XML/1998/namespace'/>",
        "<r xmlns='http://www.w3.org/2000/xmlns/'/>",
        "<r><xmlns:a/></r>",
        "<r><a:b:c/></r>",
        "<r><:a/></r>",
        "<r><a: x='1'/></r>",
        "<r xmlns='urn:a' xmlns='urn:b'/>",
        "<!DOCTYPE r><r/>",
        "<!DOCTYPE r [<!ENTITY x \"boom\">]><r><IDs a=\"&x;\"/></r>",
        "<r/><!DOCTYPE r>",
        "<r><!ELEMENT x ANY></r>",
        "<r><IDs a='𝄞' 𐀀='supplementary name'/></r>",
        "<r><IDs a='1'/></r>\n\n<!--x-->  ",
        "<?xml version='1.0' ?><r/>",
        "<?xml  version='1.0'?><?xml version='1.0'?><r/>",
        "<?xmlfoo?><r/>",
        "<r><?xml-x data?></r>",
        "<?pi x",
        "<r><!-- unclosed",
        "<r a='&#x;'/>",
        "<r a='&#;'/>",
        "<r a='&#-1;'/>",
        "<r a='&#x110000;'/>",
        "<r a='&#xFFFE;'/>",
        "<r a='&#X41;'/>",
        "<r\n/>",
        "<r\t a='1'\n/>",
        "<r><IDs a='1'></IDs ></r>",
        "<r></ r>",
        "<r a='1' / >",
        "<r><IDs a=\"it's\" b='say \"hi\"'/></r>",
        "<r>\uFFFE</r>",
        "<r>\ud800</r>",
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_reader_refuses_and_reads_what_the_platforms_reader_does(string document)
    {
        var expected = Reference(document);
        string actual;
        try
        {
            // Describe walks the whole sequence inside the try, so a refusal raised only while the
            // elements are being listed is caught as well.
            actual = Describe(ConfigXml.IdElements(ConfigXml.Parse(document)).Select(e => e.Attributes));
        }
        catch (ConfigException)
        {
            // Only a ConfigException counts as a refusal. Any other exception type leaves the test
            // and fails it, so the reader has to turn its own failures into this one.
            actual = "refused";
        }
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_refusal_says_where_and_why_in_one_line()
    {
        var e = Assert.Throws<ConfigException>(() => ConfigXml.Parse("<r>\n  <IDs a='1'>\n</r>"));
        // The position is that of the end tag "</r>", first column of the third line, while the
        // name is that of the element still open, IDs.
        Assert.Equal("the XML is not well formed or not allowed: the end tag does not match the start tag 'IDs' (line 3, position 1)", e.Message);
        Assert.Contains("DTD is prohibited", Assert.Throws<ConfigException>(() => ConfigXml.Parse("<!DOCTYPE r><r/>")).Message);
    }

    private static string Reference(string document)
    {
        // Prohibit makes a DOCTYPE throw an XmlException, which turns into "refused" below. The
        // length limit is the one ConfigXml uses, so both sides stop at the same size.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = ConfigXml.MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(document), settings);
            // A document without a root element already throws in Load, so Root is not null here.
            var root = XDocument.Load(reader).Root!;
            // Elements looks at direct children of the root and matches the namespace too, so an
            // IDs element under xmlns='urn:d' is passed over. Prefixed attributes are dropped:
            // p:a='1' beside a='2' leaves a=[2]. The separate test for declarations is needed
            // because a plain xmlns attribute has no namespace of its own and would get through
            // the first condition.
            return Describe(root.Elements(ConfigXml.IDs).Select(e =>
                (IReadOnlyDictionary<string, string>)e.Attributes().Where(a => a.Name.Namespace == XNamespace.None && !a.IsNamespaceDeclaration)
                    .ToDictionary(a => a.Name.LocalName, a => a.Value)));
        }
        catch (XmlException)
        {
            return "refused";
        }
    }

    /// <summary>
    /// Attributes are sorted by ordinal name, so their order does not count, while the order of the
    /// elements does. The brackets make blanks and line ends in a value visible. Example: &lt;IDs
    /// a='1' b="2"/&gt; followed by &lt;IDs a='3'&gt;&lt;/IDs&gt; gives "a=[1], b=[2] | a=[3]".
    /// </summary>
    private static string Describe(IEnumerable<IReadOnlyDictionary<string, string>> elements) =>
        string.Join(" | ", elements.Select(a => string.Join(", ", a.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}=[{p.Value}]"))));
}
