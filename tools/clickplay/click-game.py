"""Plays a whole game in the real window on a virtual screen: fairy-stockfish chooses red's moves, which are
clicked with xdotool; the computer's replies are read from the game's log. Screenshots of the middle game and of
the end go to the output folder. Usage: click-game.py <game.dll> <content dir> <output dir>
Needs: Xvfb, xdotool, imagemagick, fairy-stockfish (apt)."""
import subprocess, time, os, re, sys, shutil
dll, content, out = sys.argv[1], sys.argv[2], sys.argv[3]
os.makedirs(out, exist_ok=True)
D=":77"; data=os.path.join(out, "data"); shutil.rmtree(data, ignore_errors=True)
env=dict(os.environ, DISPLAY=D)
xv=subprocess.Popen(["Xvfb",D,"-screen","0","1280x1024x24","-nolisten","tcp"])
time.sleep(1.5)
game=subprocess.Popen(["dotnet",dll,"--chess","--content",content,"--data-dir",data],env=env,stdout=subprocess.DEVNULL,stderr=subprocess.DEVNULL)
log=data+"/logs/xiangqi.log"
def rd():
    try: return open(log,encoding="utf-8",errors="ignore").read()
    except: return ""
def wait(pred,t,what):
    s=time.time()
    while time.time()-s<t:
        v=pred()
        if v: return v
        time.sleep(0.1)
    raise SystemExit("timeout: "+what)
wait(lambda: "app_home_show" in rd(),30,"handover"); time.sleep(1.5)
win=subprocess.check_output(["xdotool","search","--name","中国象棋"],env=env).split()[-1].decode()
geo=dict(l.split("=") for l in subprocess.check_output(["xdotool","getwindowgeometry","--shell",win],env=env).decode().split() if "=" in l)
W,H,X0,Y0=int(geo["WIDTH"]),int(geo["HEIGHT"]),int(geo["X"]),int(geo["Y"]); sc=W/1080
def click(sq):
    f=ord(sq[0])-97; r=int(sq[1]); x=(19+8+f*114+57)*sc; y=(190+7+(9-r)*114+57)*sc
    subprocess.run(["xdotool","mousemove","--window",win,str(int(x)),str(int(y))],env=env)
    subprocess.run(["xdotool","mousedown","1"],env=env); time.sleep(0.06); subprocess.run(["xdotool","mouseup","1"],env=env); time.sleep(0.25)
def shot(path):
    subprocess.run(["import","-display",D,"-window","root","-crop",f"{W}x{H}+{X0}+{Y0}","+repage",path])
fs=subprocess.Popen([shutil.which("fairy-stockfish") or "/usr/games/fairy-stockfish"],stdin=subprocess.PIPE,stdout=subprocess.PIPE,text=True,bufsize=1)
def send(c): fs.stdin.write(c+"\n"); fs.stdin.flush()
def until(tok):
    while True:
        l=fs.stdout.readline()
        if l.startswith(tok): return l
send("uci"); until("uciok"); send("setoption name UCI_Variant value xiangqi"); send("isready"); until("readyok")
def uci2iccs(m):
    a=re.match(r"([a-i])(\d+)([a-i])(\d+)",m); return f"{a[1]}{int(a[2])-1}{a[3]}{int(a[4])-1}"
def iccs2uci(m): return f"{m[0]}{int(m[1])+1}{m[2]}{int(m[3])+1}"
moves=[]; n=0
while True:
    send("position startpos moves "+" ".join(iccs2uci(m) for m in moves)); send("go movetime 250")
    bm=until("bestmove").split()[1]
    if bm in ("(none)","0000"): break
    mv=uci2iccs(bm); click(mv[:2]); click(mv[2:]); n+=1
    wait(lambda: f"move {n} red {mv}" in rd(),10,f"red move {mv}"); moves.append(mv)
    def reply():
        t=rd()
        if re.search(r"result (win|draw|loss)",t): return "END"
        m=re.search(rf"move {n+1} black ([a-i]\d[a-i]\d)",t); return m and m[1]
    r=wait(reply,30,"reply")
    if r=="END": break
    n+=1; moves.append(r)
    if n in (20,21,22): time.sleep(0.5); shot(os.path.join(out, "middle.png"))
    if n>300: break
time.sleep(1.5); shot(os.path.join(out, "end.png"))
print("moves:"," ".join(moves)); print([l for l in rd().split("\n") if "result" in l or "作" in l])
game.kill(); xv.kill(); fs.kill()
