using System.Text;

namespace Starquill.Game.Core;

/// <summary>
/// Reads the language files the game ships without the full XML reader: the files are plain (a
/// declaration, a document element, entries of text with the five named and numbered character
/// references, comments between them), and loading the general reader costs the window three
/// megabytes for its lifetime. Anything this reader does not know for certain it leaves to the general
/// reader (<see cref="TryRead"/> answers false): a document type, a processing instruction, a character
/// data section, markup or a comment inside an entry, a name with a prefix, an xml: or xmlns attribute,
/// a carriage return, a character XML does not allow, an entry without a name, any malformed markup.
/// What it accepts it reads exactly as the general reader would: every element named "string" (the
/// document element too), in document order, its "name" attribute and its text, the text of an entry
/// that holds only white space being empty.
/// </summary>
public static class LanguageFileReader
{
    public static bool TryRead(string text, out List<(string Key, string Text)> entries)
    {
        entries = new List<(string, string)>();
        var r = new Cursor(text);
        try
        {
            r.SkipDeclaration();
            r.SkipMisc();
            r.Element(entries, 0);
            r.SkipMisc();
            return r.AtEnd;
        }
        catch (NotPlain) { return false; }
    }

    sealed class NotPlain : Exception { }

    struct Cursor
    {
        readonly string _s;
        int _i;
        readonly StringBuilder _text;

        public Cursor(string s) { _s = s; _i = 0; _text = new StringBuilder(); }

        public readonly bool AtEnd => _i == _s.Length;

        static NotPlain Fail() => new();

        readonly bool At(string token) => string.CompareOrdinal(_s, _i, token, 0, token.Length) == 0 && _i + token.Length <= _s.Length;

        public void SkipDeclaration()
        {
            foreach (var d in Declarations)
                if (At(d)) { _i += d.Length; return; }
            if (At("<?")) throw Fail();
        }

        static readonly string[] Declarations =
        {
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>",
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>",
            "<?xml version=\"1.0\"?>",
        };

        /// <summary>White space and comments.</summary>
        public void SkipMisc()
        {
            while (true)
            {
                SkipSpace();
                if (At("<!--")) SkipComment();
                else return;
            }
        }

        void SkipSpace()
        {
            while (_i < _s.Length && (_s[_i] == ' ' || _s[_i] == '\t' || _s[_i] == '\n')) _i++;
            if (_i < _s.Length && _s[_i] == '\r') throw Fail();
        }

        void SkipComment()
        {
            _i += 4;
            int end = _s.IndexOf("--", _i, StringComparison.Ordinal);
            if (end < 0 || end + 2 >= _s.Length || _s[end + 2] != '>') throw Fail();   // "--" only as the end
            for (int k = _i; k < end; k++) CheckChar(k);
            _i = end + 3;
        }

        /// <summary>An element and everything in it; entries named "string" are added in document order.</summary>
        public void Element(List<(string Key, string Text)> entries, int depth)
        {
            if (depth > 64 || _i >= _s.Length || _s[_i] != '<') throw Fail();
            _i++;
            string name = Name();
            string? key = null;
            List<string>? seen = null;
            while (true)
            {
                bool spaced = _i < _s.Length && (_s[_i] == ' ' || _s[_i] == '\t' || _s[_i] == '\n');
                SkipSpace();
                if (_i >= _s.Length) throw Fail();
                if (_s[_i] == '/' || _s[_i] == '>') break;
                if (!spaced) throw Fail();
                string attribute = Name();
                if (attribute.StartsWith("xml", StringComparison.OrdinalIgnoreCase)) throw Fail();
                seen ??= new List<string>();
                if (seen.Contains(attribute)) throw Fail();
                seen.Add(attribute);
                SkipSpace();
                if (_i >= _s.Length || _s[_i] != '=') throw Fail();
                _i++;
                SkipSpace();
                string value = Quoted();
                if (attribute == "name") key = value;
            }
            bool isEntry = name == "string";
            if (isEntry && key == null) throw Fail();   // the general reader reports it
            int slot = -1;
            if (isEntry)
            {
                slot = entries.Count;
                entries.Add((key!, ""));
            }
            if (_s[_i] == '/')
            {
                _i++;
                if (_i >= _s.Length || _s[_i] != '>') throw Fail();
                _i++;
                return;
            }
            _i++;   // '>'
            if (isEntry)
            {
                string content = Text('<');
                if (!At("</")) throw Fail();   // markup or a comment inside an entry
                entries[slot] = (key!, IsSpace(content) ? "" : content);
            }
            else
            {
                while (true)
                {
                    Text('<');   // text of other elements is no entry's
                    if (At("</")) break;
                    if (At("<!--")) { SkipComment(); continue; }
                    if (At("<!") || At("<?")) throw Fail();
                    Element(entries, depth + 1);
                }
            }
            _i += 2;
            if (Name() != name) throw Fail();
            SkipSpace();
            if (_i >= _s.Length || _s[_i] != '>') throw Fail();
            _i++;
        }

        static bool IsSpace(string s)
        {
            foreach (char c in s) if (c != ' ' && c != '\t' && c != '\n') return false;
            return true;
        }

        string Name()
        {
            int start = _i;
            while (_i < _s.Length)
            {
                char c = _s[_i];
                bool ok = char.IsAsciiLetter(c) || c == '_' || (_i > start && (char.IsAsciiDigit(c) || c == '-' || c == '.'));
                if (!ok) break;
                _i++;
            }
            if (_i == start) throw Fail();
            return _s.Substring(start, _i - start);
        }

        string Quoted()
        {
            if (_i >= _s.Length || (_s[_i] != '"' && _s[_i] != '\'')) throw Fail();
            char quote = _s[_i++];
            string value = Text(quote);
            if (_i >= _s.Length || _s[_i] != quote) throw Fail();
            _i++;
            if (value.AsSpan().IndexOfAny('\t', '\n') >= 0) throw Fail();   // attribute values are normalised there
            return value;
        }

        /// <summary>Characters up to <paramref name="stop"/> (or '<'), references resolved.</summary>
        string Text(char stop)
        {
            _text.Clear();
            while (_i < _s.Length)
            {
                char c = _s[_i];
                if (c == stop || c == '<') break;
                if (c == '&') { Reference(); continue; }
                if (c == '>' && _i >= 2 && _s[_i - 1] == ']' && _s[_i - 2] == ']' && stop == '<') throw Fail();
                CheckChar(_i);
                if (char.IsHighSurrogate(c)) { _text.Append(c).Append(_s[_i + 1]); _i += 2; continue; }
                _text.Append(c);
                _i++;
            }
            if (_i >= _s.Length) throw Fail();
            return _text.ToString();
        }

        void Reference()
        {
            int end = _s.IndexOf(';', _i);
            if (end < 0 || end - _i > 10) throw Fail();
            var name = _s.AsSpan(_i + 1, end - _i - 1);
            _i = end + 1;
            switch (name)
            {
                case "lt": _text.Append('<'); return;
                case "gt": _text.Append('>'); return;
                case "amp": _text.Append('&'); return;
                case "quot": _text.Append('"'); return;
                case "apos": _text.Append('\''); return;
            }
            if (name.Length < 2 || name[0] != '#') throw Fail();
            int code = 0;
            bool hex = name[1] == 'x';
            var digits = name.Slice(hex ? 2 : 1);
            if (digits.Length == 0 || digits.Length > 6) throw Fail();
            foreach (char d in digits)
            {
                int v = char.IsAsciiDigit(d) ? d - '0' : hex && char.IsAsciiHexDigit(d) ? (d | 0x20) - 'a' + 10 : -1;
                if (v < 0) throw Fail();
                code = code * (hex ? 16 : 10) + v;
            }
            // Only characters XML allows; a carriage return is left to the general reader.
            if (code == 0x9 || code == 0xA || (code >= 0x20 && code <= 0xD7FF) || (code >= 0xE000 && code <= 0xFFFD))
                _text.Append((char)code);
            else if (code >= 0x10000 && code <= 0x10FFFF)
                _text.Append(char.ConvertFromUtf32(code));
            else throw Fail();
        }

        /// <summary>A character XML allows (a carriage return is left to the general reader).</summary>
        readonly void CheckChar(int k)
        {
            char c = _s[k];
            if (c < 0x20 ? c != '\t' && c != '\n' : c >= 0xFFFE) throw Fail();
            if (char.IsHighSurrogate(c)) { if (k + 1 >= _s.Length || !char.IsLowSurrogate(_s[k + 1])) throw Fail(); }
            else if (char.IsLowSurrogate(c) && (k == 0 || !char.IsHighSurrogate(_s[k - 1]))) throw Fail();
        }
    }
}
