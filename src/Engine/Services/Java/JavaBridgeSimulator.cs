using Engine.Services.Ads;

namespace Engine.Services.Java;

/// <summary>
/// The Java bridge of the simulated phone: C# fakes registered by class name (the player class with its current
/// activity, the maker's shared-preferences reader, the three native-ad plug-in classes). An unknown class, field
/// or method throws. When the services do not present Android there is no Java at all: every operation throws,
/// so the game's native parts stay inert as on a desktop.
/// </summary>
public sealed class JavaBridgeSimulator : IJavaBridge
{
    private const string Service = "java";

    private readonly PhoneServices _services;
    private readonly Dictionary<string, (FakeJavaClass Class, Func<bool> Present)> _classes = new(StringComparer.Ordinal);
    private readonly FakeJavaObject _activity;

    internal JavaBridgeSimulator(PhoneServices services)
    {
        _services = services;
        Preferences = new SharedPreferencesFile(services.DataDirectory);
        _activity = NewFake(JavaClassNames.Activity);
        Register(new FakeJavaClass(JavaClassNames.Player)
            .Static(JavaClassNames.CurrentActivityField, () => services.Settings.GetBool("java.activity") ? _activity : null));
        SharedPrefsReaderFake.Register(this);
        NativeAdPluginFake.Register(this);
    }

    internal SharedPreferencesFile Preferences { get; }

    internal PhoneServices Services => _services;

    /// <summary>Adds or replaces a fake class.</summary>
    public void Register(FakeJavaClass fake) => Register(fake, () => true);

    public IJavaClass OpenClass(string className)
    {
        _services.Trace.Call(Service, nameof(OpenClass), ("class", className));
        return new ClassHandle(Resolve(className));
    }

    public IJavaObject NewObject(string className, params object?[] args)
    {
        _services.Trace.Call(Service, nameof(NewObject), ("class", className), ("args", args?.Length ?? 0));
        return Resolve(className).Construct(args ?? []);
    }

    internal void Register(FakeJavaClass fake, Func<bool> present) => _classes[fake.Name] = (fake, present);

    /// <summary>A fake object whose calls are traced.</summary>
    internal FakeJavaObject NewFake(string className) =>
        new(className, (method, count) => _services.Trace.Call(Service, method, ("args", count)));

    private FakeJavaClass Resolve(string className)
    {
        if (_services.Platform != ServicePlatform.Android)
        {
            throw new JavaException($"class {className} cannot be opened",
                new PlatformNotSupportedException($"no Java runtime: the services present {_services.Platform}"));
        }

        return _classes.TryGetValue(className, out var entry) && entry.Present()
            ? entry.Class
            : throw new JavaException($"class {className} cannot be opened", new JavaException($"java.lang.ClassNotFoundException: {className}"));
    }

    private sealed class ClassHandle(FakeJavaClass fake) : IJavaClass
    {
        private bool _released;

        public string Name => fake.Name;

        public T? GetStatic<T>(string field)
        {
            if (_released)
            {
                throw new JavaException($"{Name}.{field} cannot be read", new JavaException("java.lang.IllegalStateException: the class handle was released"));
            }

            return fake.GetStatic(field) switch
            {
                null => default,
                T t => t,
                var other => throw new JavaException($"{Name}.{field} cannot be read",
                    new JavaException($"java.lang.ClassCastException: {other.GetType().Name} is not {typeof(T).Name}")),
            };
        }

        public void Dispose() => _released = true;
    }
}
