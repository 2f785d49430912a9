/*
 * A recursive descent parser that goes once through one string. Parse creates a reader, ReadValue
 * picks a method by the first character, and ReadObject and ReadArray call ReadValue again for
 * what they hold. The methods share the cursor pos: a value's method starts with pos on its first
 * character and leaves it just past the last, and the caller skips the space around it. Only
 * SkipSpace and SkipBlockComment step over line breaks, so they alone keep line and lineStart
 * right; a new method that passes a line break must do the same.
 */
using System.Globalization;
using System.Text;

namespace TruckGame.Platform.Content;

/// <summary>
/// Reads JSON text into <see cref="JsonNode"/>s that remember their line and column. Content files are
/// written by hand, so the reader also takes <c>//</c> and <c>/* */</c> comments and a trailing comma
/// before a closing bracket. A mistake is a <see cref="ContentError"/> at the line and column where it is.
/// Duplicate keys in one object are refused: the second would silently win otherwise.
/// </summary>
public sealed class JsonReader
{
    /// <summary>Deeper nesting than this is refused rather than risking the stack.</summary>
    public const int MaxDepth = 200;

    private readonly string text;
    private readonly string file;
    /// <summary>
    /// Index of the next unread character; it equals text.Length at the end, so test it, or use At,
    /// before indexing.
    /// </summary>
    private int pos;
    private int line = 1;
    /// <summary>
    /// Index of the first character of the current line. After a line break at index 10 this is 11,
    /// so pos 14 is column 4.
    /// </summary>
    private int lineStart;
    /// <summary>
    /// Made at the first string that needs it and then reused. ReadEscapedString copies its result
    /// out before another string can clear it.
    /// </summary>
    private StringBuilder? scratch;

    private JsonReader(string text, string file)
    {
        this.text = text;
        this.file = file;
    }

    /// <summary>Parses a whole document; <paramref name="file"/> is the name errors and nodes carry.</summary>
    public static JsonNode Parse(string text, string file)
    {
        var reader = new JsonReader(text, file);
        reader.SkipSpace();
        var root = reader.ReadValue(0);
        reader.SkipSpace();
        // A document is one value, so anything but space and comments after it is refused, as in
        // "{} {}".
        if (reader.pos < text.Length)
        {
            throw reader.Error("expected the end of the file");
        }

        return root;
    }

    private JsonNode ReadValue(int depth)
    {
        if (pos >= text.Length)
        {
            throw Error("expected a value, found the end of the file");
        }

        var c = text[pos];
        // For true, false and null the node is built as an argument, before ReadWord moves pos, so
        // Column is still that of the first letter.
        return c switch
        {
            '{' => ReadObject(depth),
            '[' => ReadArray(depth),
            '"' => ReadStringNode(),
            't' => ReadWord("true", new JsonNode(JsonKind.Bool, file, line, Column) { Bool = true }),
            'f' => ReadWord("false", new JsonNode(JsonKind.Bool, file, line, Column) { Bool = false }),
            'n' => ReadWord("null", new JsonNode(JsonKind.Null, file, line, Column)),
            '-' or (>= '0' and <= '9') => ReadNumber(),
            _ => throw Error("expected a value"),
        };
    }

    private JsonNode ReadObject(int depth)
    {
        var node = Open(JsonKind.Object, depth);
        SkipSpace();
        while (!Closes('}'))
        {
            if (!At('"'))
            {
                throw Error("expected a key in double quotes or '}'");
            }

            // Taken before ReadString moves pos, both for the duplicate error and for the member's
            // own position.
            var keyLine = line;
            var keyColumn = Column;
            var key = ReadString();
            if (node[key] is not null)
            {
                throw ContentError.Syntax(file, keyLine, keyColumn, $"duplicate key \"{key}\"");
            }

            SkipSpace();
            if (!At(':'))
            {
                throw Error("expected ':'");
            }

            pos++;
            SkipSpace();
            var value = ReadValue(depth + 1);
            // Replaces the value's own position with that of its key. Nodes nested inside the
            // value keep theirs.
            value.Line = keyLine;
            value.Column = keyColumn;
            node.AddMember(key, value);
            SkipSeparator('}');
        }

        return node;
    }

    private JsonNode ReadArray(int depth)
    {
        var node = Open(JsonKind.Array, depth);
        SkipSpace();
        // For "[1,]" SkipSeparator takes the comma and the loop then finds the bracket, so the
        // trailing comma passes. For "[,]" or "[1,,2]" ReadValue meets a comma and throws.
        while (!Closes(']'))
        {
            node.AddElement(ReadValue(depth + 1));
            SkipSeparator(']');
        }

        return node;
    }

    private bool Closes(char close)
    {
        if (!At(close))
        {
            return false;
        }

        pos++;
        return true;
    }

    /// <summary>After a member or element: a comma (a trailing one is allowed), or the closing bracket next.</summary>
    private void SkipSeparator(char close)
    {
        SkipSpace();
        if (At(','))
        {
            pos++;
            SkipSpace();
        }
        else if (!At(close))
        {
            throw Error($"expected ',' or '{close}'");
        }
    }

    private JsonNode Open(JsonKind kind, int depth)
    {
        // The root is at depth 0, so 200 nested brackets pass and the 201st is refused. The check
        // comes before the recursion it limits, and only arrays and objects count.
        if (depth >= MaxDepth)
        {
            throw Error($"nested more than {MaxDepth} deep");
        }

        // The position must be taken before pos moves past the bracket.
        var node = new JsonNode(kind, file, line, Column);
        pos++;
        return node;
    }

    private JsonNode ReadStringNode()
    {
        var node = new JsonNode(JsonKind.String, file, line, Column) { Text = ReadString() };
        return node;
    }

    private string ReadString()
    {
        var quoteLine = line;
        var quoteColumn = Column;
        pos++;
        var start = pos;
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c == '"')
            {
                // A string without escapes is cut straight from the text, with no builder
                // involved.
                var s = text.Substring(start, pos - start);
                pos++;
                return s;
            }

            if (c == '\\' || c < ' ')
            {
                // Control characters go the same way as escapes, so the errors for both are raised
                // in one place. pos stays on the character found.
                return ReadEscapedString(start, quoteLine, quoteColumn);
            }

            pos++;
        }

        throw ContentError.Syntax(file, quoteLine, quoteColumn, "unterminated string");
    }

    private string ReadEscapedString(int start, int quoteLine, int quoteColumn)
    {
        var sb = scratch ??= new StringBuilder();
        sb.Clear();
        // Copies the plain part already scanned; start is just after the opening quote.
        sb.Append(text, start, pos - start);
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c == '"')
            {
                pos++;
                return sb.ToString();
            }

            if (c < ' ')
            {
                // A line break means the closing quote is missing, so the error points at the
                // opening quote. Other control characters are reported where they stand.
                throw c == '\n' ? ContentError.Syntax(file, quoteLine, quoteColumn, "unterminated string") : Error("control character in a string");
            }

            if (c != '\\')
            {
                sb.Append(c);
                pos++;
                continue;
            }

            if (pos + 1 >= text.Length)
            {
                // A backslash as the last character of the text leaves the loop for the
                // unterminated error below.
                break;
            }

            var e = text[pos + 1];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    // The digits lie at pos + 2 to pos + 5, so the length is checked before
                    // slicing. Hex alone is allowed, without signs or spaces.
                    if (pos + 6 > text.Length || !ushort.TryParse(text.AsSpan(pos + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        throw Error("expected four hex digits after \\u");
                    }

                    // Each escape adds one UTF-16 unit, so a character outside the basic plane is
                    // written as two escapes that join up as a surrogate pair.
                    sb.Append((char)code);
                    // With the shared step of 2 below, this makes the 6 characters of the whole
                    // escape.
                    pos += 4;
                    break;
                default:
                    throw Error($"unknown escape \\{e}");
            }

            pos += 2;
        }

        throw ContentError.Syntax(file, quoteLine, quoteColumn, "unterminated string");
    }

    private JsonNode ReadNumber()
    {
        var startLine = line;
        var startColumn = Column;
        var start = pos;
        if (At('-'))
        {
            pos++;
        }

        // A leading zero must stand alone. In "012" the number ends after the 0, and the caller
        // then refuses the 1 as an unexpected character.
        if (At('0'))
        {
            pos++;
        }
        else if (!SkipDigits())
        {
            throw Error("expected a digit");
        }

        if (At('.'))
        {
            pos++;
            if (!SkipDigits())
            {
                throw Error("expected a digit after '.'");
            }
        }

        if (At('e') || At('E'))
        {
            pos++;
            if (At('+') || At('-'))
            {
                pos++;
            }

            if (!SkipDigits())
            {
                throw Error("expected a digit in the exponent");
            }
        }

        // The scan above has already fixed the grammar, so the parser never sees forms it would
        // take but JSON does not, such as "5." or ".5".
        var value = double.Parse(text.AsSpan(start, pos - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        // A value such as 1e400 parses to infinity rather than throwing, so it is caught here and
        // reported at the number's start.
        if (double.IsInfinity(value))
        {
            throw ContentError.Syntax(file, startLine, startColumn, "number too large");
        }

        return new JsonNode(JsonKind.Number, file, startLine, startColumn) { Number = value };
    }

    private bool SkipDigits()
    {
        var start = pos;
        while (pos < text.Length && text[pos] is >= '0' and <= '9')
        {
            pos++;
        }

        return pos > start;
    }

    private JsonNode ReadWord(string word, JsonNode node)
    {
        // Compares only the word's length, and fails if the text ends early. In "trueish" the word
        // matches, and the caller then refuses the "i".
        if (string.CompareOrdinal(text, pos, word, 0, word.Length) != 0)
        {
            throw Error("expected a value");
        }

        pos += word.Length;
        return node;
    }

    private void SkipSpace()
    {
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c == '\n')
            {
                pos++;
                line++;
                lineStart = pos;
            }
            else if (c is ' ' or '\t' or '\r' or '\uFEFF')
            {
                pos++;
            }
            else if (c == '/' && pos + 1 < text.Length && text[pos + 1] == '/')
            {
                // Stops on the line break without taking it, so the next turn of the outer loop
                // counts the line.
                while (pos < text.Length && text[pos] != '\n')
                {
                    pos++;
                }
            }
            else if (c == '/' && pos + 1 < text.Length && text[pos + 1] == '*')
            {
                SkipBlockComment();
            }
            else
            {
                return;
            }
        }
    }

    private void SkipBlockComment()
    {
        var startLine = line;
        var startColumn = Column;
        pos += 2;
        while (pos + 1 < text.Length && !(text[pos] == '*' && text[pos + 1] == '/'))
        {
            if (text[pos] == '\n')
            {
                line++;
                lineStart = pos + 1;
            }

            pos++;
        }

        if (pos + 1 >= text.Length)
        {
            throw ContentError.Syntax(file, startLine, startColumn, "unterminated comment");
        }

        pos += 2;
    }

    private bool At(char c) => pos < text.Length && text[pos] == c;

    /// <summary>
    /// Counts UTF-16 units from the start of the line, so a tab is one column.
    /// </summary>
    private int Column => pos - lineStart + 1;

    private ContentError Error(string what) => ContentError.Syntax(file, line, Column, what);
}
