using System.Globalization;
using System.Text;

namespace Hookstorm.Content.Tests;

/// <summary>
/// The desktop host draws every text with assets/fonts/HookstormSans.otf, and raylib draws a
/// character the font lacks as '?'. These tests read the font's own character map, so a caption
/// added to the game without regenerating the font fails here rather than on screen.
/// </summary>
public sealed class GameFontTests
{
    private const string FontPath = "assets/fonts/HookstormSans.otf";
    private const string GlyphListPath = "assets/fonts/glyphs.txt";
    private const string Remedy = "list them in " + GlyphListPath + " and rerun tools/font/make-font.sh";

    [Fact]
    public void Font_is_one_OpenType_face_that_raylib_can_load()
    {
        // raylib reads a font at offset 0; a collection loads as its built-in ASCII font without an error.
        byte[] font = File.ReadAllBytes(InRepository(FontPath));

        Assert.True(
            OpenTypeCmap.IsSingleFont(font),
            $"{FontPath} starts with 0x{OpenTypeCmap.SfntVersion(font):X8}, not a single OpenType font");
    }

    [Fact]
    public void Font_holds_every_character_of_the_glyph_list()
    {
        string glyphs = File.ReadAllText(InRepository(GlyphListPath), Encoding.UTF8);

        // Line breaks only group the list; every other character, the ideographic space included, is a glyph.
        var wanted = glyphs.EnumerateRunes()
            .Where(r => r.Value is not ('\n' or '\r'))
            .Select(r => (CodePoint: r.Value, Where: GlyphListPath))
            .ToList();

        Assert.NotEmpty(wanted);
        AssertInFont(wanted);
    }

    [Fact]
    public void Font_holds_printable_ascii()
    {
        AssertInFont(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (CodePoint: c, Where: "printable ASCII")));
    }

    [Fact]
    public void Font_holds_every_character_of_the_texts_in_the_sources()
    {
        // Every non-ASCII character of a string literal may end up on screen (captions, button labels such
        // as arrows or minus signs), so all of them must be drawable, not only the ideographs.
        string root = RepositoryRoot();
        var wanted = new List<(int CodePoint, string Where)>();
        foreach (string file in SourceFiles(Path.Combine(root, "src")))
        {
            string source = File.ReadAllText(file, Encoding.UTF8);
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            foreach ((string text, int start) in CSharpLiterals(source))
            {
                string where = $"{relative}:{LineOf(source, start)}";
                wanted.AddRange(text.EnumerateRunes().Where(r => r.Value > 0x7F).Select(r => (CodePoint: r.Value, Where: where)));
            }
        }

        AssertInFont(wanted);
    }

    public static TheoryData<string, string> LiteralCases => new()
    {
        // Comments and preprocessor lines are not texts.
        { "// \"注释\"\n/* \"块\" */\n#region 区域\nvar a = \"正在\";", "正在" },
        // A character literal holding a quote does not open a string.
        { "char q = '\"'; var b = \"视频\"; // \"广告\"", "视频" },
        // Verbatim strings double their quotes; escapes are decoded.
        { "var c = @\"加\"\"载\"; var d = \"\\u949B\\U00007EB3\\\"钻\";", "加载钻\u949B\u7EB3" },
        // Holes of interpolated strings hold code with strings of their own; format parts are not code.
        { "var e = $\"{n}个{(ok ? \"成\" : \"败\")}{t:HH':'mm}完\";", "个成败完" },
        // Raw strings end only at their own run of quotes, and their holes take as many braces as dollars.
        { "var f = \"\"\"\n  \"引号\" 内\n  \"\"\";\nvar g = $$\"\"\"{{{n}}}石{x}\"\"\";", "引号内石" },
    };

    [Theory]
    [MemberData(nameof(LiteralCases))]
    public void Literal_reader_finds_the_Chinese_of_literals_only(string source, string expected)
    {
        var found = string.Concat(CSharpLiterals(source).Select(l => l.Text))
            .Where(c => c > 0x7F);

        Assert.Equal(Sorted(expected), Sorted(found));
    }

    private static void AssertInFont(IEnumerable<(int CodePoint, string Where)> wanted)
    {
        HashSet<int> inFont = OpenTypeCmap.CodePoints(File.ReadAllBytes(InRepository(FontPath)));
        var missing = wanted
            .Where(w => !inFont.Contains(w.CodePoint))
            .GroupBy(w => w.CodePoint)
            .OrderBy(g => g.Key)
            .Select(g => string.Create(
                CultureInfo.InvariantCulture,
                $"U+{g.Key:X4} '{char.ConvertFromUtf32(g.Key)}' in {string.Join(", ", g.Select(w => w.Where).Distinct())}"))
            .ToList();

        if (missing.Count > 0)
        {
            Assert.Fail($"{missing.Count} character(s) missing from {FontPath} ({Remedy}):\n{string.Join("\n", missing)}");
        }
    }


    private static string Sorted(IEnumerable<char> chars) => string.Concat(chars.Distinct().Order());

    private static IEnumerable<string> SourceFiles(string src) =>
        Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    private static int LineOf(string source, int index) =>
        1 + source.AsSpan(0, index).Count('\n');

    private static string InRepository(string relativePath) =>
        Path.Combine(RepositoryRoot(), relativePath.Replace('/', Path.DirectorySeparatorChar));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hookstorm.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Hookstorm.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// The text of every string and character literal in a C# source, escapes decoded and
    /// interpolation holes left out (strings inside holes are literals of their own), with the
    /// index where each starts. Enough of the lexer to tell literals from comments and code.
    /// </summary>
    private static List<(string Text, int Start)> CSharpLiterals(string source)
    {
        var reader = new LiteralReader(source);
        reader.Code(inHole: false);
        return reader.Literals;
    }

    private sealed class LiteralReader(string s)
    {
        private int pos;

        public List<(string Text, int Start)> Literals { get; } = [];

        private char At(int offset) => pos + offset < s.Length ? s[pos + offset] : '\0';

        // Reads code up to the end, or, inside an interpolation hole, up to the '}' that closes
        // it (left unread for the string to consume).
        public void Code(bool inHole)
        {
            int nesting = 0;
            while (pos < s.Length)
            {
                char c = s[pos];
                if (c == '/' && At(1) == '/')
                {
                    SkipPast("\n");
                }
                else if (c == '/' && At(1) == '*')
                {
                    pos += 2;
                    SkipPast("*/");
                }
                else if (c == '#' && !inHole && AtLineStart())
                {
                    SkipPast("\n");
                }
                else if (c == '\'')
                {
                    CharLiteral();
                }
                else if (c == '"' || ((c is '$' or '@') && StringFollows()))
                {
                    StringLiteral();
                }
                else if (inHole && c is '(' or '[' or '{')
                {
                    nesting++;
                    pos++;
                }
                else if (inHole && c is ')' or ']' or '}' && nesting > 0)
                {
                    nesting--;
                    pos++;
                }
                else if (inHole && c == '}')
                {
                    return;
                }
                else if (inHole && c == ':' && nesting == 0 && At(1) != ':' && (pos == 0 || s[pos - 1] != ':'))
                {
                    // A format part such as {t:HH':'mm} runs to the closing brace and is not code.
                    while (pos < s.Length && s[pos] != '}')
                    {
                        pos++;
                    }

                    return;
                }
                else
                {
                    pos++;
                }
            }
        }

        private bool AtLineStart()
        {
            for (int i = pos - 1; i >= 0 && s[i] != '\n'; i--)
            {
                if (!char.IsWhiteSpace(s[i]))
                {
                    return false;
                }
            }

            return true;
        }

        private bool StringFollows()
        {
            int i = pos;
            while (i < s.Length && s[i] is '$' or '@')
            {
                i++;
            }

            return i < s.Length && s[i] == '"';
        }

        private void SkipPast(string end)
        {
            int found = s.IndexOf(end, pos, StringComparison.Ordinal);
            pos = found < 0 ? s.Length : found + end.Length;
        }

        private void CharLiteral()
        {
            pos++;
            var text = new StringBuilder();
            while (pos < s.Length && s[pos] is not ('\'' or '\n'))
            {
                if (s[pos] == '\\')
                {
                    Escape(text);
                }
                else
                {
                    text.Append(s[pos++]);
                }
            }

            // A character literal is code (a range bound, a separator), never a text the game shows.
            pos++;
        }

        private void StringLiteral()
        {
            int start = pos;
            int dollars = 0;
            bool verbatim = false;
            while (s[pos] is '$' or '@')
            {
                if (s[pos] == '$')
                {
                    dollars++;
                }
                else
                {
                    verbatim = true;
                }

                pos++;
            }

            int quotes = 0;
            while (At(quotes) == '"')
            {
                quotes++;
            }

            var text = new StringBuilder();
            if (!verbatim && quotes >= 3)
            {
                pos += quotes;
                RawBody(text, quotes, dollars);
            }
            else
            {
                pos++;
                QuotedBody(text, verbatim, dollars > 0);
            }

            Literals.Add((text.ToString(), start));
        }

        private void QuotedBody(StringBuilder text, bool verbatim, bool interpolated)
        {
            while (pos < s.Length)
            {
                char c = s[pos];
                if (c == '"' && verbatim && At(1) == '"')
                {
                    text.Append('"');
                    pos += 2;
                }
                else if (c == '"' || (c == '\n' && !verbatim))
                {
                    pos++;
                    return;
                }
                else if (c == '\\' && !verbatim)
                {
                    Escape(text);
                }
                else if (interpolated && c is '{' or '}' && At(1) == c)
                {
                    text.Append(c);
                    pos += 2;
                }
                else if (interpolated && c == '{')
                {
                    pos++;
                    Code(inHole: true);
                    pos++;
                }
                else
                {
                    text.Append(c);
                    pos++;
                }
            }
        }

        // Ends at a run of exactly as many quotes as opened it. With n dollars, a run of at least
        // n braces opens a hole (the extra braces are text) and it closes with n braces.
        private void RawBody(StringBuilder text, int quotes, int dollars)
        {
            while (pos < s.Length)
            {
                int run = 0;
                while (At(run) == s[pos] && s[pos] is '"' or '{')
                {
                    run++;
                }

                if (s[pos] == '"' && run >= quotes)
                {
                    text.Append('"', run - quotes);
                    pos += run;
                    return;
                }

                if (s[pos] == '{' && dollars > 0 && run >= dollars)
                {
                    text.Append('{', run - dollars);
                    pos += run;
                    Code(inHole: true);
                    for (int i = 0; i < dollars && pos < s.Length && s[pos] == '}'; i++)
                    {
                        pos++;
                    }

                    continue;
                }

                int take = Math.Max(run, 1);
                text.Append(s, pos, take);
                pos += take;
            }
        }

        // Decodes one escape sequence; the simple ones only need to stay out of the way.
        private void Escape(StringBuilder text)
        {
            char kind = At(1);
            pos += 2;
            int digits = kind switch { 'u' => 4, 'U' => 8, 'x' => 4, _ => 0 };
            if (digits == 0)
            {
                text.Append(kind);
                return;
            }

            int length = 0;
            while (length < digits && pos + length < s.Length && char.IsAsciiHexDigit(s[pos + length]))
            {
                length++;
            }

            if (length == 0 || (kind != 'x' && length != digits))
            {
                return;
            }

            int value = int.Parse(s.AsSpan(pos, length), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            pos += length;
            if (value <= 0x10FFFF && value is < 0xD800 or > 0xDFFF)
            {
                text.Append(char.ConvertFromUtf32(value));
            }
            else if (value <= 0xFFFF)
            {
                text.Append((char)value);
            }
        }
    }
}
