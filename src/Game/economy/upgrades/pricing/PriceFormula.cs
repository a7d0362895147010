/*
 * Compiles a price formula from text into a tree of nodes and computes it for a given x. TryParse
 * runs the nested Parser, whose methods call each other from the loosest operator down to single
 * atoms and return nodes; any syntax error travels up as a FormatException and becomes the error
 * text. Evaluate then walks the tree from the root. The nodes keep no state between evaluations,
 * so one parsed formula serves any number of levels, and only rnd can make two results for the
 * same x differ.
 */
using System.Globalization;

namespace MossikGame.UpgradeSystem;

/// <summary>
/// An upgrade price formula, parsed once into a small tree and evaluated for any level. The vocabulary:
/// decimal numbers, + - * /, ^ as power (right-associative, above unary minus as in written maths), parentheses,
/// PI and e, the variable x, and the functions sqrt abs ln floor ceiling round sin cos tan asin acos atan
/// (one argument), atan2 (two), min and max (one or more) and rnd (none: [0, 1); one: [0, a); two: [a, b)).
/// </summary>
public sealed class PriceFormula
{
    private readonly Node _root;

    private PriceFormula(string text, Node root)
    {
        Text = text;
        _root = root;
    }

    public string Text { get; }

    /// <summary>Parses a formula; a malformed one gives null and the reason.</summary>
    public static PriceFormula? TryParse(string text, out string error)
    {
        try
        {
            // Null is read as an empty text, which the parser rejects, so it gives null and a
            // reason like any malformed formula.
            var p = new Parser(text ?? "");
            var root = p.ParseAll();
            error = "";
            return new PriceFormula(text ?? "", root);
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The formula's value with x bound to <paramref name="x"/>; rnd draws from <paramref name="random"/>.</summary>
    public double Evaluate(double x, Random random) => _root.Eval(x, random);

    private abstract class Node
    {
        public abstract double Eval(double x, Random r);
    }

    private sealed class Number(double value) : Node
    {
        public override double Eval(double x, Random r) => value;
    }

    private sealed class Variable : Node
    {
        public override double Eval(double x, Random r) => x;
    }

    private sealed class Negate(Node inner) : Node
    {
        public override double Eval(double x, Random r) => -inner.Eval(x, r);
    }

    private sealed class Binary(char op, Node left, Node right) : Node
    {
        public override double Eval(double x, Random r)
        {
            // Both sides are computed before the operator is looked at, left first; with rnd on
            // both sides this fixes which one gets the first draw. Division by zero follows double
            // arithmetic and gives infinity or NaN, not an exception.
            double a = left.Eval(x, r), b = right.Eval(x, r);
            return op switch
            {
                '+' => a + b,
                '-' => a - b,
                '*' => a * b,
                '/' => a / b,
                _ => Math.Pow(a, b),
            };
        }
    }

    /// <summary>
    /// The parser has checked the name and argument count against Arity, so the indexing below
    /// stays in range. A new function needs an entry in Arity and a case here; without the case it
    /// would fall through to the arctangent.
    /// </summary>
    private sealed class Call(string name, Node[] args) : Node
    {
        public override double Eval(double x, Random r)
        {
            switch (name)
            {
                case "min":
                case "max":
                {
                    // Arity demands at least one argument, so there is a first value to start
                    // from.
                    double best = args[0].Eval(x, r);
                    for (int i = 1; i < args.Length; i++)
                    {
                        double v = args[i].Eval(x, r);
                        best = name == "min" ? Math.Min(best, v) : Math.Max(best, v);
                    }
                    return best;
                }
                case "rnd":
                    if (args.Length == 0) return r.NextDouble();
                    if (args.Length == 1) return r.NextDouble() * args[0].Eval(x, r);
                    double lo = args[0].Eval(x, r), hi = args[1].Eval(x, r);
                    // With rnd(10, 20) a draw of 0.25 gives 10 + 0.25 * 10 = 12.5.
                    return lo + r.NextDouble() * (hi - lo);
                case "atan2": return Math.Atan2(args[0].Eval(x, r), args[1].Eval(x, r));
            }
            // The functions left all take exactly one argument.
            double a = args[0].Eval(x, r);
            return name switch
            {
                "sqrt" => Math.Sqrt(a),
                "abs" => Math.Abs(a),
                "ln" => Math.Log(a),
                "floor" => Math.Floor(a),
                "ceiling" => Math.Ceiling(a),
                "round" => Math.Round(a, MidpointRounding.AwayFromZero),
                "sin" => Math.Sin(a),
                "cos" => Math.Cos(a),
                "tan" => Math.Tan(a),
                "asin" => Math.Asin(a),
                "acos" => Math.Acos(a),
                _ => Math.Atan(a),
            };
        }
    }

    /// <summary>Smallest and largest argument counts of each function.</summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["sqrt"] = (1, 1), ["abs"] = (1, 1), ["ln"] = (1, 1), ["floor"] = (1, 1), ["ceiling"] = (1, 1),
        ["round"] = (1, 1), ["sin"] = (1, 1), ["cos"] = (1, 1), ["tan"] = (1, 1), ["asin"] = (1, 1),
        ["acos"] = (1, 1), ["atan"] = (1, 1), ["atan2"] = (2, 2), ["min"] = (1, int.MaxValue),
        ["max"] = (1, int.MaxValue), ["rnd"] = (0, 2),
    };

    /// <summary>Recursive descent: expression = term {(+|-) term}; term = unary {(*|/) unary}; unary = -unary | power; power = atom [^ unary].</summary>
    private sealed class Parser(string text)
    {
        private int _pos;

        public Node ParseAll()
        {
            var node = Expression();
            SkipSpace();
            // Anything left over is an error, which also rules out implied multiplication: 2x
            // stops at the x and is reported at position 2.
            if (_pos < text.Length) throw Error($"unexpected '{text[_pos]}'");
            return node;
        }

        private Node Expression()
        {
            var left = Term();
            while (true)
            {
                SkipSpace();
                if (!Peek('+') && !Peek('-')) return left;
                char op = text[_pos++];
                // The tree so far becomes the left operand, which makes the operators
                // left-associative: 10 - 4 - 3 is (10 - 4) - 3 = 3.
                left = new Binary(op, left, Term());
            }
        }

        private Node Term()
        {
            var left = Unary();
            while (true)
            {
                SkipSpace();
                if (!Peek('*') && !Peek('/')) return left;
                char op = text[_pos++];
                // Operands come from Unary, so a sign may follow the operator: 6 / -2 gives -3.
                left = new Binary(op, left, Unary());
            }
        }

        private Node Unary()
        {
            SkipSpace();
            // The minus wraps whatever Unary returns, including a whole power: -2^2 is -(2^2) =
            // -4. Repeated signs nest, so --2 is 2.
            if (Peek('-')) { _pos++; return new Negate(Unary()); }
            if (Peek('+')) { _pos++; return Unary(); }
            return Power();
        }

        private Node Power()
        {
            var baseNode = Atom();
            SkipSpace();
            if (!Peek('^')) return baseNode;
            _pos++;
            // The exponent is read by Unary, which allows a sign, as in 2^-1 = 0.5, and leads back
            // to Power, which groups from the right: 2^3^2 is 2^9 = 512.
            return new Binary('^', baseNode, Unary());
        }

        private Node Atom()
        {
            SkipSpace();
            if (_pos >= text.Length) throw Error("the formula ends too early");
            char c = text[_pos];
            if (c == '(')
            {
                _pos++;
                // Starts again at the loosest level, so parentheses can hold any expression.
                var inner = Expression();
                Expect(')');
                return inner;
            }
            if (char.IsDigit(c) || c == '.') return NumberLiteral();
            if (char.IsLetter(c)) return Name();
            throw Error($"unexpected '{c}'");
        }

        private Node NumberLiteral()
        {
            int start = _pos;
            while (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.')) _pos++;
            // An exponent such as 2.5e3; a lone "e" after a number is left for the constant.
            if (_pos + 1 < text.Length && (text[_pos] == 'e' || text[_pos] == 'E')
                && (char.IsDigit(text[_pos + 1]) || ((text[_pos + 1] == '+' || text[_pos + 1] == '-') && _pos + 2 < text.Length && char.IsDigit(text[_pos + 2]))))
            {
                // Skips the e and the sign or first digit after it, both checked above; the loop
                // takes the remaining digits.
                _pos += 2;
                while (_pos < text.Length && char.IsDigit(text[_pos])) _pos++;
            }
            var literal = text.AsSpan(start, _pos - start);
            // The scan accepts any run of digits and points, so a literal such as 1.2.3 is taken
            // whole and refused here. The invariant culture keeps the point as decimal mark on
            // every machine.
            if (!double.TryParse(literal, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                throw Error($"'{literal}' is not a number");
            return new Number(v);
        }

        private Node Name()
        {
            int start = _pos;
            while (_pos < text.Length && char.IsLetterOrDigit(text[_pos])) _pos++;
            string name = text[start.._pos];
            SkipSpace();
            // The parenthesis alone separates functions from constants, and spaces may stand
            // before it. So x(2) fails as an unknown function and sqrt without parentheses as an
            // unknown name.
            if (!Peek('('))
            {
                return name switch
                {
                    "x" => new Variable(),
                    "PI" => new Number(Math.PI),
                    "e" => new Number(Math.E),
                    _ => throw Error($"unknown name '{name}'"),
                };
            }
            if (!Arity.TryGetValue(name, out var arity)) throw Error($"unknown function '{name}'");
            _pos++;
            var args = new List<Node>();
            SkipSpace();
            // An empty list is accepted here for rnd(); for other functions the count check below
            // refuses it.
            if (!Peek(')'))
            {
                args.Add(Expression());
                SkipSpace();
                while (Peek(','))
                {
                    _pos++;
                    // An argument must follow each comma: min(1,) fails in Atom at the closing
                    // parenthesis.
                    args.Add(Expression());
                    SkipSpace();
                }
            }
            Expect(')');
            if (args.Count < arity.min || args.Count > arity.max)
                throw Error($"{name} takes {ArityText(arity)} argument(s), not {args.Count}");
            return new Call(name, args.ToArray());
        }

        private static string ArityText((int min, int max) a) =>
            a.max == int.MaxValue ? $"{a.min} or more" : a.min == a.max ? $"{a.min}" : $"{a.min} to {a.max}";

        private void Expect(char c)
        {
            SkipSpace();
            if (!Peek(c)) throw Error($"expected '{c}'");
            _pos++;
        }

        /// <summary>
        /// False at the end of the text, so callers may read text[_pos] after a match without a
        /// bounds check.
        /// </summary>
        private bool Peek(char c) => _pos < text.Length && text[_pos] == c;

        private void SkipSpace()
        {
            while (_pos < text.Length && char.IsWhiteSpace(text[_pos])) _pos++;
        }

        /// <summary>
        /// The position counts from 1 and is where reading stopped, which for a bad number or name
        /// is just past it: 1.2.3 alone is reported at position 6.
        /// </summary>
        private FormatException Error(string what) => new($"{what} at position {_pos + 1}");
    }
}
