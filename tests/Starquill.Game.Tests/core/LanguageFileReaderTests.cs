/*
 * Compares two readings of the same XML text: the entries LanguageFileReader.TryRead returns and
 * those the framework's XML reader yields through General. Each case of the theory states whether
 * the plain reader has to accept the text. Where it accepts, its keys and texts must equal
 * General's list in the same order; where it declines, the expected refusal is the whole check.
 * The last test applies the same comparison to the XML files in the lang folder of the assets, and
 * there a refusal is a failure.
 */
using System.Xml;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.core;

/// <summary>The plain reader of language files against the general XML reader's reading of the same text.</summary>
public sealed class LanguageFileReaderTests
{
    /// <summary>What the general reader makes of a text: every "string" element's name and text, or null when it refuses the text.</summary>
    static List<(string, string)> General(string text)
    {
        // Whitespace is not preserved by default, so an element holding nothing but blanks gets an
        // empty InnerText, while the blanks around " padded " stay. The plain reader has to match
        // both.
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            // Prohibiting DTDs makes a DOCTYPE raise XmlException, which the catch below turns
            // into null, the same result as for broken markup.
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException) { return null; }
        var list = new List<(string, string)>();
        foreach (XmlNode n in doc.SelectNodes("//string")!)
        {
            var e = (XmlElement)n;
            // One nameless entry rejects the whole text. GetAttribute would return an empty string
            // here and hide the difference between a missing and an empty name.
            if (!e.HasAttribute("name")) return null;
            list.Add((e.GetAttribute("name"), e.InnerText));
        }
        return list;
    }

    /// <summary>
    /// A constant, because attribute arguments such as the InlineData texts below must be
    /// compile-time constants.
    /// </summary>
    const string Head = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";

    /// <summary>
    /// The flag says whether TryRead must accept the text. A false case does not mean bad XML:
    /// inline markup, CDATA and processing instructions are well formed and still have to be
    /// declined.
    /// </summary>
    [Theory]
    // read by the plain reader
    [InlineData(Head + "<resources>\n  <string name=\"a\">One {0}</string>\n  <string name=\"b\">Two</string>\n</resources>\n", true)]
    [InlineData("<resources><string name='a' extra=\"x\">&lt;&gt;&amp;&quot;&apos; &#65;&#x42;&#x1F600;</string></resources>", true)]
    [InlineData(Head + "<!-- top --><resources><!-- a comment --><group><string name=\"deep\">In a group</string></group><string name=\"e\"/></resources><!-- end -->\n", true)]
    [InlineData("<resources><string name=\"s\">   </string><string name=\"t\"> padded </string><string name=\"n\">two\nlines</string></resources>", true)]
    [InlineData("<resources><string name=\"a\">first</string><string name=\"a\">second</string></resources>", true)]
    [InlineData("<string name=\"root\">the document element is an entry too</string>", true)]
    [InlineData("<resources><string name=\"k\">漢字 and 😀 and ]] and ></string><other>text <b>x</b></other></resources>", true)]
    [InlineData("<resources ><string name = \"a\" >spaced</string ></resources >", true)]
    // left to the general reader, which may read or refuse them
    [InlineData("<resources><string name=\"a\">x<b>bold</b>y</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">x<!-- c -->y</string></resources>", false)]
    [InlineData("<resources><string name=\"a\"><![CDATA[<raw>]]></string></resources>", false)]
    [InlineData("<resources><string name=\"a\">x</string><string>no name</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">line\r\nend</string></resources>", false)]
    [InlineData("<!DOCTYPE resources><resources/>", false)]
    [InlineData("<?xml version=\"1.1\"?><resources/>", false)]
    [InlineData("<resources><?pi x?></resources>", false)]
    [InlineData("<r:resources xmlns:r=\"u\"/>", false)]
    [InlineData("<resources xml:space=\"preserve\"><string name=\"a\"> </string></resources>", false)]
    [InlineData("<resources><string name=\"a\" name=\"b\">twice</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">x</string>", false)]
    [InlineData("<resources><string name=\"a\">x</strin></resources>", false)]
    [InlineData("<resources><string name=\"a\">a &unknown; b</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">a & b</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">&#0;</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">a ]]> b</string></resources>", false)]
    [InlineData("<resources><string name=\"a<\">x</string></resources>", false)]
    [InlineData("<resources><string name=\"a\">\u0001</string></resources>", false)]
    [InlineData("<resources/><resources/>", false)]
    [InlineData("<resources><!-- a -- b --></resources>", false)]
    [InlineData("<resources><!-- a ---></resources>", false)]
    [InlineData("\uFEFF<resources/>", false)]
    [InlineData("", false)]
    [InlineData("not xml at all", false)]
    public void What_the_plain_reader_reads_it_reads_as_the_general_reader_does(string text, bool plain)
    {
        bool read = LanguageFileReader.TryRead(text, out var entries);
        Assert.Equal(plain, read);
        // If General refused a text that TryRead accepted, it would return null and this
        // comparison would fail, so accepting too much is caught as well. Lists are compared by
        // position, so a repeated name must give two entries, "first" before "second".
        if (read) Assert.Equal(General(text), entries.Select(e => (e.Key, e.Text)).ToList());
    }

    [Fact]
    public void Every_shipped_language_file_is_read_by_the_plain_reader_exactly_as_by_the_general_one()
    {
        var files = Directory.GetFiles(Path.Combine(AssetStore.Locate()!, "lang"), "*.xml");
        // Without this an empty folder would let the loop pass with nothing compared.
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var text = File.ReadAllText(f);
            // The message names the file, since one test covers the whole folder and stops at the
            // first failure.
            Assert.True(LanguageFileReader.TryRead(text, out var entries), Path.GetFileName(f) + " is left to the general reader");
            Assert.Equal(General(text), entries.Select(e => (e.Key, e.Text)).ToList());
        }
    }
}
