namespace Engine.Injection;

public sealed class BindingBuilder<T>
{
    private readonly DiContainer _container;
    private readonly DiContainer.Binding _binding;

    internal BindingBuilder(DiContainer container, Type[] contracts, Type concrete)
    {
        _container = container;
        _binding = new DiContainer.Binding(concrete);
        container.Register(contracts, _binding);
    }

    public BindingBuilder<T> To<TImpl>() where TImpl : T { _binding.Concrete = typeof(TImpl); return this; }

    public BindingBuilder<T> To(Type impl) { _binding.Concrete = impl; return this; }

    /// <summary>Binds an existing object; eager binding of it runs its [Inject] members when the container finishes wiring.</summary>
    public BindingBuilder<T> FromInstance(T instance)
    {
        _binding.Instance = instance ?? throw new ArgumentNullException(nameof(instance), $"Instance for {typeof(T).Name} is null");
        _binding.HasInstance = true;
        _binding.Concrete = instance.GetType();
        return this;
    }

    public BindingBuilder<T> FromMethod(Func<DiContainer, T> factory) { _binding.Factory = c => factory(c)!; return this; }

    public BindingBuilder<T> AsSingle() { _binding.Single = true; return this; }
    public BindingBuilder<T> AsTransient() { _binding.Single = false; return this; }

    /// <summary>Creates (or, for an instance, injects) the object when the container finishes wiring.</summary>
    public BindingBuilder<T> NonLazy()
    {
        if (_binding.HasInstance) _binding.InjectInstance = true;
        _container.MarkEager(_binding);
        return this;
    }
}
